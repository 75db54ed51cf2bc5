using System.Collections;
using Tourneval.Core;
using Tourneval.Engine.Mathematics;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Routines;
using Tourneval.Engine.UI;
using Tourneval.Gallery;
using Tourneval.Services;
using Tourneval.UI;

namespace Tourneval.Progression;

/// <summary>
/// Closes an ending scene: the credits panel's background fades in over the new gallery, and after a while the
/// game goes back to the main menu by itself when the scene asks for it. Escape opens the game menu over it.
/// </summary>
public sealed class EndGameSequencer : Component
{
    public const string MainScene = "main";

    public float backgroundFadeDuration = 0.8f;

    public bool useCustomBackgroundColor;

    public Color backgroundColor;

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

    private IEnumerator Sequence()
    {
        // The interface may start after this scene's objects.
        yield return new WaitUntil(() => UISystem.instance is not null);
        if (UISystem.instance is { } ui)
        {
            ui.PushPanelState(UISystem.Panel.CREDITS);
            var background = ui.creditsUI?.GetComponent<Image>();
            if (background is not null)
            {
                StartRoutine(FadeIn(background, useCustomBackgroundColor ? backgroundColor : background.Color));
            }
        }
        yield return new WaitForSecondsRealtime(backgroundFadeDuration);
        if (autoTransition)
        {
            yield return new WaitForSeconds(autoTransitionWaitTime);
            ISceneLoader.Load(MainScene);
        }
    }

    /// <summary>Fades the background in over the fade time, in real time so a paused game still sees it.</summary>
    private IEnumerator FadeIn(Image background, Color color)
    {
        var start = Clock.UnscaledTime;
        while (Clock.UnscaledTime - start < backgroundFadeDuration)
        {
            var t = backgroundFadeDuration <= 0f ? 1f : (Clock.UnscaledTime - start) / backgroundFadeDuration;
            background.Color = color with { A = color.A * Math.Clamp(t, 0f, 1f) };
            yield return null;
        }
        background.Color = color;
    }
}
