using Tourneval.Engine.Logging;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Rendering;
using Tourneval.Engine.UI;
using Tourneval.Localisation;

namespace Tourneval.Gallery;

/// <summary>An image that shows the picture of the chosen look, such as the painter's portrait in the settings.</summary>
public sealed class ReplaceIfBrindle : Component
{
    /// <summary>The image's own picture, as the scene gave it.</summary>
    public Texture2D? src;

    /// <summary>One picture per look, indexed by look.</summary>
    public Texture2D?[] sprites = [];

    public Image? img;

    public void UpdateSwap()
    {
        if (img is null || AvatarSelection.Instance is not { } selection)
        {
            return;
        }
        var avatar = (int)selection.CurrentAvatar;
        if (avatar < 0 || avatar >= sprites.Length)
        {
            Log.Error("Index in avatar selection: " + avatar + " is out of range");
            return;
        }
        img.Texture = sprites[avatar];
    }

    protected override void Awake()
    {
        img = GetComponent<Image>();
        src = img?.Texture as Texture2D;
        TranslationStore.Instance?.onLanguageChanged.AddListener(UpdateSwap);
    }

    protected override void OnEnable()
    {
        // Choosing the painter's own look loads no language, so the picture follows the choice itself too.
        AvatarSelection.Instance?.onAvatarChanged.AddListener(OnAvatarChanged);
        if (src is not null)
        {
            UpdateSwap();
        }
    }

    protected override void OnDisable() => AvatarSelection.Instance?.onAvatarChanged.RemoveListener(OnAvatarChanged);

    protected override void OnDestroy() => TranslationStore.Instance?.onLanguageChanged.RemoveListener(UpdateSwap);

    private void OnAvatarChanged(AvatarSelection.Avatar avatar) => UpdateSwap();
}
