using System.Numerics;
using Tourneval.Boot;
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Scenes;
using Tourneval.Engine.UI;
using Tourneval.UI;

namespace Tourneval.Tests.UI;

/// <summary>The game's interface template on a headless host at its reference size, started and ready for cards.</summary>
public sealed class InterfaceFixture : IDisposable
{
    public InterfaceFixture()
    {
        Scene = TestScene.Empty();
        UserInterface.Of(Scene.Runtime).ScreenSize = new Vector2(1280, 720);
        Assert.True(Startup.Start(Scene.Host, "empty"));
        Scene.Runtime.Resources.Load<Template>("UI/Canvas")!.Instantiate();
        Scene.Step();
        UI = UISystem.instance ?? throw new InvalidOperationException("The interface did not start");
        Feed = UI.speechManager ?? throw new InvalidOperationException("The interface has no feed");
    }

    public TestScene Scene { get; }

    public UISystem UI { get; }

    public SpeechBubbleManager Feed { get; }

    /// <summary>Starts the card's life as its caller would.</summary>
    public T Play<T>(T? card)
        where T : InformationInstance
    {
        Assert.NotNull(card);
        card.StartRoutine(card.PlaySequence(null));
        return card;
    }

    /// <summary>Steps until the card has been destroyed and returns the game seconds that took.</summary>
    public float Lifetime(InformationInstance card)
    {
        var start = Scene.Runtime.Clock.Time;
        Scene.StepUntil(() => card.IsDestroyed, 20_000, "the card's end");
        return Scene.Runtime.Clock.Time - start;
    }

    /// <summary>The screen centre of an element, as the pointer counts.</summary>
    public static Vector2 Centre(RectTransform element) => element.ScreenBounds.Center;

    /// <summary>Presses and releases the pointer's button over the middle of an element.</summary>
    public void Click(RectTransform element)
    {
        Scene.MovePointer(Centre(element));
        Scene.Press("Fire1");
    }

    public void Dispose() => Scene.Dispose();
}
