using System.Collections;
using System.Numerics;
using Tourneval.Engine.Physics;
using Tourneval.Engine.UI;
using Tourneval.Engine.World;
using Tourneval.UI;

namespace Tourneval.Desktop.Autoplay;

public sealed partial class Autoplayer
{
    /// <summary>Frames the pointer rests before a press, as a hand settles: hover effects see it first.</summary>
    private const int SettleFrames = 2;

    /// <summary>Waits a number of frames.</summary>
    private IEnumerator Frames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            yield return null;
        }
    }

    /// <summary>Waits this many seconds of the game's own clock, as a person takes a moment.</summary>
    private IEnumerator Pause(float seconds)
    {
        var until = Game.Clock.UnscaledTime + seconds;
        while (Game.Clock.UnscaledTime < until)
        {
            yield return null;
        }
    }

    private static IEnumerator Until(Func<bool> condition)
    {
        while (!condition())
        {
            yield return null;
        }
    }

    /// <summary>A click: the pointer to the point, a rest, the button down for a frame and up again.</summary>
    private IEnumerator Click(Vector2 screen)
    {
        Hands.Point(screen);
        yield return Frames(SettleFrames);
        Hands.Hold(true);
        yield return null;
        Hands.Hold(false);
        yield return null;
    }

    private IEnumerator Click(Button button) => Click(Centre(button.SceneObject.GetComponent<RectTransform>()!));

    /// <summary>Clicks the middle of a thing in the world, where the pointer finds its collider.</summary>
    private IEnumerator ClickWorld(Collider collider) => Click(OnScreen(collider));

    private Vector2 OnScreen(Collider collider)
    {
        var (min, max) = collider.WorldBounds;
        var screen = Camera.Main(Game)!.WorldToScreenPoint((min + max) / 2);
        return new Vector2(screen.X, screen.Y);
    }

    private static Vector2 Centre(RectTransform rect) => rect.ScreenBounds.Center;

    /// <summary>The shown, pressable button that raises the named event, as a player finds it by its label.</summary>
    private Button? EventButton(string eventName, Engine.Objects.SceneObject? within = null) =>
        (within?.GetComponentsInChildren<UIEventButton>() ?? Game.FindObjectsOfType<UIEventButton>()).FirstOrDefault(b => b.eventName == eventName && Shown(b.button))?.button;

    private static bool Shown(Button? button) => button is { IsActiveAndEnabled: true } && button.IsInteractable();
}
