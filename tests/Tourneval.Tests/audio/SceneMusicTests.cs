/*
 * Starts a scene by name, waits for the music manager to receive a loop clip, and checks that
 * loop, its intro and the log line against the expected theme.
 */
using Tourneval.Audio;
using Tourneval.Boot;
using Tourneval.Core;
using Tourneval.Engine.Hosting;

namespace Tourneval.Tests.Audio;

public sealed class SceneMusicTests
{
    [Theory]
    [InlineData("main", "music/Title/Loop")]
    [InlineData("Act1.1", "music/Act1/Loop")]
    [InlineData("Act2.2", "music/Act2/Loop")]
    [InlineData("Act3.1", "music/Act3/Loop")]
    [InlineData("ActWin3.4", "music/Title/Loop")]
    public void EachSceneStartsItsOwnThemeAfterItsIntro(string sceneName, string song)
    {
        using var scene = TestScene.Empty();
        GameRandom.Seed(2);
        Assert.True(Startup.Start(scene.Host, sceneName), string.Join(" / ", scene.Log.Errors));
        // The manager may not exist yet on the first steps, hence the null check inside the
        // condition.
        scene.StepUntil(() => MusicManager.instance?.MusicSource.Clip is not null, 200, "the scene's song");

        var music = MusicManager.instance!;
        Assert.Equal(song, music.MusicSource.Clip!.Name);
        // Both clips share a folder, so music/Act1/Loop must be paired with music/Act1/Intro.
        Assert.Equal(song.Replace("Loop", "Intro"), music.IntroSource.Clip!.Name);
        Assert.Contains($"MusicControl: Telling MusicManager to play {song} with intro", scene.Log.Infos);
    }
}
