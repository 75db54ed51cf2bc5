using Tourneval.Engine;
using Tourneval.Engine.Events;
using Tourneval.Engine.Objects;
using Tourneval.Engine.UI;
using Tourneval.Gallery;
using Tourneval.Services;

namespace Tourneval.Menus;

/// <summary>
/// The main menu's endless choice: one button per act, clickable once the player has reached that act in the
/// story. What has been reached is kept in the preferences, so it holds across runs and new games.
/// </summary>
public sealed partial class EndlessOptionTree : Component
{
    public const string PrefsString = "Levels_Unlocked";
    public const OptionFlags DefaultOptionFlags = OptionFlags.EndlessUnlocked | OptionFlags.Act1_1;

    /// <summary>The act buttons in order, with the scene each opens.</summary>
    public static readonly (OptionFlags Flag, string Scene)[] Acts =
    [
        (OptionFlags.Act1_1, "Act1.1"), (OptionFlags.Act2_1, "Act2.1"), (OptionFlags.Act2_2, "Act2.2"),
        (OptionFlags.Act3_1, "Act3.1"), (OptionFlags.Act3_2, "Act3.2"), (OptionFlags.Act3_3, "Act3.3"), (OptionFlags.Act3_4, "Act3.4"),
    ];

    private static readonly (SteamIntegration.Achivement Achievement, OptionFlags Flag)[] Achievements =
    [
        (SteamIntegration.Achivement.CompleteAct1, OptionFlags.Act1_1), (SteamIntegration.Achivement.CompleteAct2_1, OptionFlags.Act2_1),
        (SteamIntegration.Achivement.CompleteAct2_2, OptionFlags.Act2_2), (SteamIntegration.Achivement.CompleteAct3_1, OptionFlags.Act3_1),
        (SteamIntegration.Achivement.CompleteAct3_2, OptionFlags.Act3_2), (SteamIntegration.Achivement.CompleteAct3_3, OptionFlags.Act3_3),
        (SteamIntegration.Achivement.CompleteAct3_4, OptionFlags.Act3_4), (SteamIntegration.Achivement.ReachEuphoria, OptionFlags.EndlessUnlocked),
    ];

    public Button? Act1_1;
    public Button? Act2_1;
    public Button? Act2_2;
    public Button? Act3_1;
    public Button? Act3_2;
    public Button? Act3_3;
    public Button? Act3_4;

    /// <summary>The main menu's entry that opens the tree.</summary>
    public SceneObject? Toggle;

    /// <summary>Raised with the scene name of the act button clicked.</summary>
    public Signal<string> OnOptionSelected { get; } = new();

    /// <summary>The stored flags; a fresh installation has the first act and the endless entry.</summary>
    public static OptionFlags Stored(Runtime runtime) => (OptionFlags)runtime.Preferences.GetInt(PrefsString, (int)DefaultOptionFlags);

    /// <summary>Records that the player reached a scene; an ending opens endless mode. Other names change nothing.</summary>
    public static void UnlockAct(string sceneName)
    {
        var flag = sceneName switch
        {
            "ActWin3.1" or "ActWin3.2" or "ActWin3.3" or "ActWin3.4" => OptionFlags.EndlessUnlocked,
            _ => Array.Find(Acts, a => a.Scene == sceneName).Flag,
        };
        if (flag == OptionFlags.None || Runtime.CurrentOrNull is not { } runtime)
        {
            return;
        }
        Store(runtime, Stored(runtime) | flag);
    }

    /// <summary>Brings the buttons up to date with the stored flags; called each time the tree is shown.</summary>
    public void UpdateInteraction()
    {
        var flags = Stored(Runtime);
        if ((flags & OptionFlags.CheckedSteam) == 0)
        {
            var steam = Player.Instance?.steam;
            foreach (var (achievement, flag) in Achievements)
            {
                if (steam is not null && steam.GetUserAchievement(achievement, out var achieved) && achieved)
                {
                    flags |= flag;
                }
            }
            flags |= OptionFlags.CheckedSteam;
            Store(Runtime, flags);
        }
        foreach (var (button, flag) in Buttons())
        {
            button.Interactable = (flags & flag) != 0;
        }
    }

    protected override void OnEnable() => UpdateInteraction();

    protected override void Start()
    {
        foreach (var (button, flag) in Buttons())
        {
            var scene = Array.Find(Acts, a => a.Flag == flag).Scene;
            button.OnClick.AddListener(() => OnOptionSelected.Invoke(scene));
        }
        Toggle?.SetActive((Stored(Runtime) & OptionFlags.EndlessUnlocked) != 0);
        SceneObject.SetActive(false);
    }

    private static void Store(Runtime runtime, OptionFlags flags)
    {
        runtime.Preferences.SetInt(PrefsString, (int)flags);
        runtime.Preferences.Save();
    }

    private IEnumerable<(Button Button, OptionFlags Flag)> Buttons()
    {
        (Button? Button, OptionFlags Flag)[] all =
        [
            (Act1_1, OptionFlags.Act1_1), (Act2_1, OptionFlags.Act2_1), (Act2_2, OptionFlags.Act2_2), (Act3_1, OptionFlags.Act3_1),
            (Act3_2, OptionFlags.Act3_2), (Act3_3, OptionFlags.Act3_3), (Act3_4, OptionFlags.Act3_4),
        ];
        return all.Where(b => b.Button is not null).Select(b => (b.Button!, b.Flag));
    }
}
