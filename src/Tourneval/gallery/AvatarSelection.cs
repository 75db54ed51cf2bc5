using Tourneval.Core;
using Tourneval.Engine.Events;
using Tourneval.Engine.Logging;
using Tourneval.Localisation;

namespace Tourneval.Gallery;

/// <summary>Which look the painter wears, kept in the preferences across runs.</summary>
public sealed partial class AvatarSelection : MonoSingleton<AvatarSelection>
{
    public const string PreferenceKey = "CurrentAvatar";

    /// <summary>The guest artists' own words: language keys of the translation store.</summary>
    public const string BrindleKey = "brindle";
    public const string MossKey = "moss";

    public readonly Signal<Avatar> onAvatarChanged = new();

    public Avatar CurrentAvatar { get; private set; } = Avatar.Tourneval;

    /// <summary>Whether the value names one of the looks (and not the end marker).</summary>
    public static bool IsLook(Avatar avatar) => avatar is >= Avatar.Tourneval and < Avatar.End;

    /// <summary>Whether Brindle's own words are the language now.</summary>
    public static bool IsBrindleText => TranslationStore.Instance?.currentKey == BrindleKey;

    /// <summary>
    /// Loads the words that come with a look: a guest artist's own. The painter's own look goes back to the
    /// language the player chose, when a guest's words were loaded, so that no guest keeps talking after he has left.
    /// </summary>
    public static void LoadTextVariant(Avatar avatar)
    {
        if (TranslationStore.Instance is not { } store)
        {
            return;
        }
        switch (avatar)
        {
            case Avatar.Brindle:
                store.LoadTranslation(BrindleKey);
                break;
            case Avatar.Mosswell:
                store.LoadTranslation(MossKey);
                break;
            case Avatar.Tourneval when store.currentKey is BrindleKey or MossKey:
                store.LoadTranslation(store.Runtime.Preferences.GetString(TranslationStore.LanguagePreference, store.PrimaryKey));
                break;
        }
    }

    /// <summary>Chooses a look and stores it at once; a value that names no look chooses the painter's own.</summary>
    public void SetAvatar(Avatar avatar)
    {
        CurrentAvatar = Checked((int)avatar);
        var preferences = Runtime.Preferences;
        preferences.SetInt(PreferenceKey, (int)CurrentAvatar);
        preferences.Save();
        onAvatarChanged.Invoke(CurrentAvatar);
    }

    protected override void Awake() => CurrentAvatar = Checked(Runtime.Preferences.GetInt(PreferenceKey, (int)Avatar.Tourneval));

    /// <summary>A look out of range, from an edited preferences file or an older game, would leave the painter without a model.</summary>
    private static Avatar Checked(int value)
    {
        if (IsLook((Avatar)value))
        {
            return (Avatar)value;
        }
        Log.Warning($"Avatar {value} names no look; the painter wears his own");
        return Avatar.Tourneval;
    }
}
