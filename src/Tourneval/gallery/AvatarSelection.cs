using Tourneval.Core;
using Tourneval.Engine.Events;
using Tourneval.Engine.Logging;

namespace Tourneval.Gallery;

/// <summary>Which look the painter wears, kept in the preferences across runs.</summary>
public sealed partial class AvatarSelection : MonoSingleton<AvatarSelection>
{
    public const string PreferenceKey = "CurrentAvatar";

    public readonly Signal<Avatar> onAvatarChanged = new();

    public Avatar CurrentAvatar { get; private set; } = Avatar.Tourneval;

    /// <summary>Whether the value names one of the looks (and not the end marker).</summary>
    public static bool IsLook(Avatar avatar) => avatar is >= Avatar.Tourneval and < Avatar.End;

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
