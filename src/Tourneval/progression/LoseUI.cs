using Tourneval.Core;
using Tourneval.Engine.Objects;
using Tourneval.UI;

namespace Tourneval.Progression;

/// <summary>The lose panel: the painter is broke; the player may quit or go back to the main menu to start again.</summary>
public sealed class LoseUI : Component
{
    public const string ExitButtonEvent = "OnExitButtonPressed";
    public const string MenuButtonEvent = "OnMenuButtonPressed";

    public void OnExitButtonPressed() => Runtime.Quit();

    public void OnMenuButtonPressed() => ISceneLoader.Load(EndGameSequencer.MainScene);

    protected override void Awake()
    {
        var broadcaster = GetComponent<UIEventBroadcaster>();
        broadcaster?.Addlistener(ExitButtonEvent, OnExitButtonPressed);
        broadcaster?.Addlistener(MenuButtonEvent, OnMenuButtonPressed);
    }
}
