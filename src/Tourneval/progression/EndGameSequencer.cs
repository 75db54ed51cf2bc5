using System.Collections;
using Tourneval.Core;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Mathematics;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Routines;
using Tourneval.Gallery;
using Tourneval.Localisation;
using Tourneval.Services;
using Tourneval.UI;

namespace Tourneval.Progression;

/// <summary>
/// Closes an ending scene on the credits panel: its veil fades in over the new gallery, the ending's epilogue
/// is told, the credits roll, and the game goes back to the main menu by itself when the scene asks for it.
/// Escape opens the game menu over it.
/// </summary>
public sealed class EndGameSequencer : Component
{
    public const string MainScene = "main";

    public bool skipCredits;

    public float backgroundFadeDuration = 0.8f;

    public bool useCustomBackgroundColor;

    public Color backgroundColor;

    public bool useCustomEpilogueColor;

    public Color epilogueColor;

    /// <summary>The ending's epilogue, told part by part before the credits.</summary>
    [Translateable]
    public EndScreenTextSequencePart[] epilogueText = [];

    /// <summary>Go back to the main menu without the player asking.</summary>
    public bool autoTransition;

    public float autoTransitionWaitTime = 15f;

    private static readonly SteamIntegration.Achivement[] Endings =
    [
        SteamIntegration.Achivement.CompleteAct3_1,
        SteamIntegration.Achivement.CompleteAct3_2,
        SteamIntegration.Achivement.CompleteAct3_3,
        SteamIntegration.Achivement.CompleteAct3_4,
    ];

    protected override void Start()
    {
        if (Player.Instance?.steam is { } steam && Endings.All(a => steam.GetUserAchievement(a, out var achieved) && achieved))
        {
            steam.SetUserAchievement(SteamIntegration.Achivement.DiscoverAllEndings);
        }
        StartRoutine(Sequence());
    }

    protected override void Update()
    {
        if (InputService.Instance?.GetButtonDown(InputService.Cancel) != true || UISystem.instance is not { } ui)
        {
            return;
        }
        if ((ui.panelStates & UISystem.Panel.GAME_MENU) != 0)
        {
            ui.PopPanelState();
        }
        else
        {
            ui.PushPanelState(UISystem.Panel.GAME_MENU | UISystem.Panel.CREDITS);
        }
    }

    protected override void OnDisable()
    {
        if (UISystem.instance?.creditsUI?.GetComponent<CreditsUI>() is { IsDestroyed: false } credits)
        {
            credits.SetDefaults();
        }
    }

    private IEnumerator Sequence()
    {
        // The interface may start after this scene's objects.
        yield return new WaitUntil(() => UISystem.instance is not null);
        var ui = UISystem.instance!;
        ui.PushPanelState(UISystem.Panel.CREDITS);
        var credits = ui.creditsUI?.GetComponent<CreditsUI>();
        if (credits is null)
        {
            Log.Error("The interface has no credits panel; the ending goes straight on");
        }
        if (useCustomBackgroundColor)
        {
            credits?.FadeIn(backgroundColor, backgroundFadeDuration);
        }
        else
        {
            credits?.FadeIn(backgroundFadeDuration);
        }
        yield return new WaitForSecondsRealtime(backgroundFadeDuration);
        if (credits is not null && epilogueText.Length > 0)
        {
            yield return useCustomEpilogueColor ? credits.PlayEpilogueSequence(epilogueText, epilogueColor) : credits.PlayEpilogueSequence(epilogueText);
        }
        if (credits is not null && !skipCredits)
        {
            yield return credits.PlayCreditsSequence();
        }
        if (autoTransition)
        {
            yield return new WaitForSeconds(autoTransitionWaitTime);
            ISceneLoader.Load(MainScene);
        }
    }
}
