/*
 * Checks that sound draws and game draws come from separate sequences which one seed restarts. The
 * same twenty game draws are taken with no sound draws between them and with three after each, and
 * both lists must match.
 */
using Tourneval.Core;
using Tourneval.Engine.Hosting;

namespace Tourneval.Tests.Core;

public sealed class SoundRandomTests : IDisposable
{
    private readonly TestScene scene = TestScene.Empty();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void ASoundsDrawsNeverChangeTheGamesAndBothFollowTheSeed()
    {
        var quiet = GameDraws(soundsBetween: 0);
        var noisy = GameDraws(soundsBetween: 3);

        Assert.Equal(quiet, noisy);
        GameRandom.Seed(9);
        var first = Enumerable.Range(0, 5).Select(_ => SoundRandom.Range(0, 1000)).ToList();
        // Only the game's generator is seeded again, yet the sound sequence must start over with
        // it.
        GameRandom.Seed(9);
        Assert.Equal(first, Enumerable.Range(0, 5).Select(_ => SoundRandom.Range(0, 1000)).ToList());
    }

    private static List<int> GameDraws(int soundsBetween)
    {
        GameRandom.Seed(9);
        var draws = new List<int>();
        for (var i = 0; i < 20; i++)
        {
            draws.Add(GameRandom.Range(0, 1000));
            for (var s = 0; s < soundsBetween; s++)
            {
                // The value is thrown away; only its possible effect on the next game draw
                // matters.
                _ = SoundRandom.Range(0.9f, 1.1f);
            }
        }
        return draws;
    }
}
