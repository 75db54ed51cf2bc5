/*
 * Exercises a save file store on real files in a temporary folder: writing with one backup,
 * loading past damage, and failing without loss. Each test writes through the store or plants raw
 * bytes at the save path, then judges the outcome from the files on disk. Loads after damage go
 * through a new store, as a new run would, while the tests of unreadable saves keep one store for
 * load and write, because the refusal to write is remembered there.
 */
using Tourneval.Engine.Logging;
using Tourneval.Gallery;
using Tourneval.Testing;
using Tourneval.Tests.Evaluation;

namespace Tourneval.Tests.Gallery;

public sealed class SaveFileStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    /// <summary>
    /// Captured before any store exists, so the warning count in the unreadable-save test covers
    /// the whole test.
    /// </summary>
    private readonly LogCapture log = Log.Capture();

    /// <summary>
    /// The "save" folder does not exist at first. Store.Write creates it, but a test that plants a
    /// file by hand must create it beforehand.
    /// </summary>
    private string SavePath => folder.Path + "/save/savedata.sav";

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void EachWriteKeepsThePreviousSaveAsTheBackup()
    {
        var store = new SaveFileStore(SavePath);
        store.Write(Game(money: 100));
        Assert.False(File.Exists(store.BackupPath));
        // These bytes hold 100. After the writes of 200 and 300 the backup must hold 200, which
        // shows that it moves on with each write instead of staying at the first save.
        var first = File.ReadAllBytes(SavePath);

        store.Write(Game(money: 200));
        store.Write(Game(money: 300));

        Assert.Equal(300, Read(SavePath).money);
        Assert.Equal(200, Read(store.BackupPath).money);
        Assert.NotEqual(first, File.ReadAllBytes(store.BackupPath));
        Assert.Empty(Directory.GetFiles(folder.Path + "/save", "*.tmp"));
    }

    /// <summary>
    /// Each row pairs a label, used as the failure message, with bytes that cannot be loaded: a
    /// valid save cut to 40 bytes, JSON text, and a whole save whose root type name is swapped.
    /// </summary>
    public static TheoryData<string, byte[]> Damage => new()
    {
        { "cut short", SaveFileFormat.Write(Game(money: 7))[..40] },
        { "another format", "{\"money\": 7}"u8.ToArray() },
        { "a foreign record type", SaveFileFormat.Write(Game(money: 7)) is var bytes ? Retyped(bytes) : [] },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedSaveIsPutAsideAndTheGameGoesOnFromTheBackup(string what, byte[] damaged)
    {
        var store = new SaveFileStore(SavePath);
        store.Write(Game(money: 100));
        store.Write(Game(money: 200));
        // The two writes left 200 in the save and 100 in the backup. Only the 200 is damaged, so
        // the load must come back with 100.
        File.WriteAllBytes(SavePath, damaged);

        var loaded = new SaveFileStore(SavePath).Load();

        Assert.True(loaded.record?.money == 100, what);
        Assert.Equal(new SaveNotice(SaveNotice.Kind.RestoredFromBackup, SavePath + ".corrupt"), loaded.notice);
        Assert.Equal(damaged, File.ReadAllBytes(SavePath + ".corrupt"));
        // Loading moves the damaged file away and does not copy the backup into its place; the
        // save path stays empty until the next write.
        Assert.False(File.Exists(SavePath));
    }

    [Fact]
    public void WhenTheBackupIsDamagedTooBothAreKeptAndANewGameStarts()
    {
        Directory.CreateDirectory(folder.Path + "/save");
        File.WriteAllText(SavePath, "not a save");
        File.WriteAllText(SavePath + ".bak", "not one either");

        var loaded = new SaveFileStore(SavePath).Load();

        Assert.Null(loaded.record);
        Assert.Equal(SaveNotice.Kind.StartedFresh, loaded.notice?.kind);
        Assert.Equal("not a save", File.ReadAllText(SavePath + ".corrupt"));
        Assert.Equal("not one either", File.ReadAllText(SavePath + ".bak.corrupt"));
    }

    [Fact]
    public void DamagedSavesAreNumberedSoNoneIsLost()
    {
        Directory.CreateDirectory(folder.Path + "/save");
        // The newest damaged file takes the plain ".corrupt" name and older ones shift up a
        // number: "first" goes to ".corrupt", then ".corrupt.1", then ".corrupt.2".
        foreach (var text in new[] { "first", "second", "third" })
        {
            File.WriteAllText(SavePath, text);
            new SaveFileStore(SavePath).Load();
        }

        Assert.Equal(["third", "second", "first"], new[] { ".corrupt", ".corrupt.1", ".corrupt.2" }.Select(s => File.ReadAllText(SavePath + s)));
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("fifo")]
    [InlineData("looping link")]
    public void ASaveThatCannotBeReadIsLeftAloneAndNothingIsWrittenThisRun(string kind)
    {
        Directory.CreateDirectory(folder.Path + "/save");
        SpecialFiles.Make(kind, SavePath);
        // These kinds have no bytes to compare, so a description taken before and after stands in
        // for the content.
        var before = SpecialFiles.Describe(SavePath);
        var store = new SaveFileStore(SavePath);

        var loaded = store.Load();
        // The same store must be used here: its failed load is what turns this write into one that
        // does nothing.
        store.Write(Game(money: 5));

        Assert.Equal((null, SaveNotice.Kind.NotSaving), (loaded.record, loaded.notice?.kind));
        Assert.Equal(before, SpecialFiles.Describe(SavePath));
        Assert.Single(log.Warnings);
    }

    [UnreadableFileFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void ASaveItsOwnerMayNotReadIsNeverOverwritten()
    {
        new SaveFileStore(SavePath).Write(Game(money: 100));
        var bytes = File.ReadAllBytes(SavePath);
        File.SetUnixFileMode(SavePath, UnixFileMode.None);
        try
        {
            var store = new SaveFileStore(SavePath);
            Assert.Equal(SaveNotice.Kind.NotSaving, store.Load().notice?.kind);
            store.Write(Game(money: 1));
        }
        finally
        {
            // Runs even when an assertion fails, and must come before the final read, which would
            // otherwise be refused as well.
            File.SetUnixFileMode(SavePath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        Assert.Equal(bytes, File.ReadAllBytes(SavePath));
    }

    [Theory]
    [InlineData("backup kept")]
    [InlineData("half written")]
    [InlineData("written")]
    public void AWriteThatFailsPartWayLeavesTheSaveAsItWas(string failingStep)
    {
        var store = new SaveFileStore(SavePath);
        store.Write(Game(money: 100));
        store.Write(Game(money: 200));
        // Set only after two good writes, so a save of 200 and a backup of 100 exist before the
        // third write breaks at the named step.
        store.onWriteStep = step =>
        {
            if (step == failingStep)
            {
                throw new IOException("disk full");
            }
        };

        Assert.ThrowsAny<IOException>(() => store.Write(Game(money: 300)));

        Assert.Equal(200, Read(SavePath).money);
        // The backup may be 100 or 200, depending on whether the failure came before or after the
        // current save was copied to it. Either way it must still be readable.
        Assert.InRange(Read(store.BackupPath).money, 100, 200);
        Assert.Empty(Directory.GetFiles(folder.Path + "/save", "*.tmp"));
    }

    [Fact]
    public void AWriteNoLongerWantedLeavesTheNewerSaveInPlace()
    {
        var store = new SaveFileStore(SavePath);
        store.Write(Game(money: 100));

        store.Write(Game(money: 200), stillWanted: () => false);

        Assert.Equal(100, Read(SavePath).money);
    }

    private static SaveData Game(int money)
    {
        var record = SaveRecords.Full();
        record.money = money;
        return record;
    }

    private static SaveData Read(string path) => SaveFileFormat.Read(File.ReadAllBytes(path));

    /// <summary>The same file with its root record renamed to a type the save does not hold, as a forged file would.</summary>
    private static byte[] Retyped(byte[] save)
    {
        // Latin1 maps each byte to one character and back, so the binary parts survive the round
        // trip. Both names have eight characters, so the file keeps its length and the byte 8
        // before the name still fits.
        var text = System.Text.Encoding.Latin1.GetString(save);
        return System.Text.Encoding.Latin1.GetBytes(text.Replace("\u0008SaveData", "\u0008Process_", StringComparison.Ordinal));
    }
}
