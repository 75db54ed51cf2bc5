/*
 * Enables the one title picture that matches the translation store's current language key and
 * disables the others. Awake subscribes UpdateImage to language changes, then runs it once to
 * cover a language that is already loaded. OnDestroy removes that subscription.
 */
using Tourneval.Engine.Objects;
using Tourneval.Engine.UI;
using Tourneval.Localisation;

namespace Tourneval.Gallery;

/// <summary>Picks the title picture by language: Brindle's own, the Japanese or the Chinese, or the game's.</summary>
public sealed class TitleBrindler : Component
{
    public const string JapaneseKey = "ja-jp";
    public const string ChineseKey = "zh";

    public Image? image;

    public Image? brindleImage;

    public Image? japaneseImage;

    public Image? chineseImage;

    public void UpdateImage()
    {
        var key = TranslationStore.Instance?.currentKey ?? "";
        var shown = key switch
        {
            AvatarSelection.BrindleKey => brindleImage,
            JapaneseKey => japaneseImage,
            ChineseKey => chineseImage,
            _ => image,
        };
        // Unassigned pictures are skipped. When the chosen picture is itself unassigned, no
        // candidate equals it, so the assigned ones all end up disabled.
        foreach (var candidate in new[] { image, brindleImage, japaneseImage, chineseImage })
        {
            if (candidate is not null)
            {
                candidate.Enabled = candidate == shown;
            }
        }
    }

    protected override void Awake()
    {
        TranslationStore.Instance?.onLanguageChanged.AddListener(UpdateImage);
        UpdateImage();
    }

    protected override void OnDestroy() => TranslationStore.Instance?.onLanguageChanged.RemoveListener(UpdateImage);
}
