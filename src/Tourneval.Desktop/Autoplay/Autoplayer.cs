using System.Collections;
using Tourneval.Boot;
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Logging;

namespace Tourneval.Desktop.Autoplay;

/// <summary>
/// Plays the whole game as a person would, with the pointer alone: a new game from the main menu, paintings
/// for the customers of the chosen road, bids haggled and taken, nights slept, one quit and continue, the
/// visitors' offers to the chosen ending, the ending itself and back to the main menu. It reads what a player
/// sees (where things are, what the cards say, the clock, the purse) and the customers' tastes, but it never
/// sets the game's state. Its play is a routine that moves the hands between frames; the session runs the frames.
/// </summary>
public sealed partial class Autoplayer
{
    /// <summary>Frames the whole game may take before the player gives up: about a day and a half of frames at 60 a second.</summary>
    public const long MaxFrames = 8_000_000;

    public const string LoseScene = "ActLoseBroke";

    private readonly AutoplaySession session;
    private readonly AutoplayOptions options;
    private readonly Random chance;
    private readonly Func<double> realSeconds;

    public Autoplayer(AutoplaySession session, AutoplayOptions options, Func<double> realSeconds)
    {
        this.session = session;
        this.options = options;
        this.realSeconds = realSeconds;
        chance = new Random(options.Seed);
        Route = AutoplayRoute.To(options.Ending);
        Report = new AutoplayReport(options.Ending, options.Seed, options.GoBroke);
    }

    public AutoplayRoute Route { get; }

    public AutoplayReport Report { get; }

    private Host Host => session.Host;

    private IHands Hands => session.Hands;

    private Engine.Runtime Game => session.Host.Runtime;

    private string Scene => Game.Scenes.ActiveScene.Name;

    /// <summary>Plays until the game is back at the main menu after its end, the window is closed or the frames run out.</summary>
    public AutoplayReport Run()
    {
        using var log = Log.Capture(new ReportLogSink(Report));
        Report.Begin(realSeconds());
        var steps = new Stack<IEnumerator>();
        steps.Push(Play());
        long frames = 0;
        while (steps.Count > 0 && !session.Closed && frames < MaxFrames)
        {
            var top = steps.Peek();
            if (!top.MoveNext())
            {
                steps.Pop();
                continue;
            }
            if (top.Current is IEnumerator inner)
            {
                steps.Push(inner);
                continue;
            }
            Host.RunFrame();
            frames++;
            Report.Observe(realSeconds());
        }
        Report.Finish(frames, steps.Count > 0 ? (session.Closed ? "the window was closed" : "out of frames") : null, realSeconds());
        return Report;
    }

    /// <summary>The whole game: start, the acts in the order the story takes, the ending, the menu.</summary>
    private IEnumerator Play()
    {
        yield return AtMainMenu();
        yield return StartNewGame();
        while (true)
        {
            yield return SceneSettled();
            var scene = Scene;
            if (scene == SceneTransitioner.MainScene)
            {
                Log.Info("Autoplay is back at the main menu");
                Report.ReachedMenu = true;
                yield break;
            }
            if (scene.StartsWith("ActWin", StringComparison.Ordinal))
            {
                yield return WatchEnding();
            }
            else if (scene == "ActLoseBroke")
            {
                yield return LeaveLoseScene();
            }
            else if (scene.StartsWith("Act", StringComparison.Ordinal))
            {
                yield return PlayAct(scene);
            }
            else
            {
                Log.Error($"Autoplay does not know the scene '{scene}'");
                yield break;
            }
        }
    }
}
