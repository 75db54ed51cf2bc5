using Tourneval.Boot;
using Tourneval.Core;
using Tourneval.Desktop.TestScenes;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Raylib.Hosting;
using Tourneval.Localisation;
using Tourneval.UI;

namespace Tourneval.Desktop.Tests.Support;

/// <summary>
/// How the act benches of the window begin: the log listened to from the first line, the game's dice seeded,
/// the language chosen as a player's earlier choice would be, the scene started as the game starts it, and the
/// interface waited for, which comes a frame after the scene. What a test leaves needs no tidying: the next
/// <see cref="WindowFixture.Run{T}"/> starts from a clean game.
/// </summary>
public static class WindowGame
{
    public static LogCapture Start(RaylibHost host, string scene, int seed, string? language = null)
    {
        // Loading the type makes the developer benches' components known to scene files.
        _ = typeof(ActBench);
        var log = Log.Capture();
        try
        {
            GameRandom.Seed(seed);
            if (language is not null)
            {
                host.Runtime.Preferences.SetString(TranslationStore.LanguagePreference, language);
            }
            Assert.True(Startup.Start(host, scene), $"the scene {scene} started");
            Assert.True(WindowFrames.RunUntil(host, () => UISystem.instance is not null, 10), "the interface came");
            return log;
        }
        catch
        {
            log.Dispose();
            throw;
        }
    }
}
