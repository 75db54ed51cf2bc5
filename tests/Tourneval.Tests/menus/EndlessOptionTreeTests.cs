using Tourneval.Engine.Hosting;
using Tourneval.Menus;
using Flags = Tourneval.Menus.EndlessOptionTree.OptionFlags;

namespace Tourneval.Tests.Menus;

public sealed class EndlessOptionTreeTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tourneval-endless-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(new string[0], Flags.EndlessUnlocked | Flags.Act1_1)]
    [InlineData(new[] { "Act2.2" }, Flags.EndlessUnlocked | Flags.Act1_1 | Flags.Act2_2)]
    [InlineData(new[] { "Act3.1", "Act3.4", "Act3.1" }, Flags.EndlessUnlocked | Flags.Act1_1 | Flags.Act3_1 | Flags.Act3_4)]
    [InlineData(new[] { "ActWin3.2", "ActWin3.2" }, Flags.EndlessUnlocked | Flags.Act1_1)]
    [InlineData(new[] { "act1.1", "main", "ActLoseBroke", "" }, Flags.EndlessUnlocked | Flags.Act1_1)]
    public void TheActsReachedAreKeptAcrossRuns(string[] scenes, Flags expected)
    {
        using (var run = TestScene.Empty(folder))
        {
            foreach (var scene in scenes)
            {
                EndlessOptionTree.UnlockAct(scene);
            }
        }

        using var next = TestScene.Empty(folder);
        Assert.Equal(expected, EndlessOptionTree.Stored(next.Runtime));
    }

    [Fact]
    public void AnEndingUnlocksTheEndlessEntryOnTopOfWhatWasStored()
    {
        using var run = TestScene.Empty(folder);
        run.Runtime.Preferences.SetInt(EndlessOptionTree.PrefsString, (int)(Flags.Act1_1 | Flags.Act2_1));

        EndlessOptionTree.UnlockAct("ActWin3.3");

        Assert.Equal(Flags.EndlessUnlocked | Flags.Act1_1 | Flags.Act2_1, EndlessOptionTree.Stored(run.Runtime));
    }
}
