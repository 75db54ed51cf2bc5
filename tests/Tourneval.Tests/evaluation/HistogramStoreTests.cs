/*
 * Checks what the histogram store does when its surroundings are awkward: older files that cannot
 * be stored, folders left by an interrupted migration, paths that are not regular files and a lock
 * held elsewhere. Older histograms lie as .hist files in phists/ or, once set aside for migration,
 * in phists.migrating/. Load merges them with the store file, and the next save writes them into
 * it and removes the folder. The tests therefore often load, save and load again, comparing ids,
 * since the helper pictures are identical.
 */
using Tourneval.Engine.Logging;
using Tourneval.Engine.Storage;
using Tourneval.Evaluation;
using Tourneval.Testing;

namespace Tourneval.Tests.Evaluation;

public sealed class HistogramStoreTests : IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// These texts are well-formed JSON but do not fit a store record, which needs 256 tiles of
    /// eight buckets, counts from 0 to 32767 and an id of at most 256 bytes. The last id has only
    /// 100 characters but takes 300 bytes in UTF-8.
    /// </summary>
    public static TheoryData<string, string> UnstorableHistograms => new()
    {
        { "zero tiles", "{\"id\": \"empty\", \"chunks\": []}" },
        { "empty bucket arrays", Text("hollow", Enumerable.Repeat("{\"r\": [], \"g\": [], \"b\": []}", 256)) },
        { "four tiles", Text("small", Enumerable.Repeat(Tile(0), 4)) },
        { "a negative count", Text("negative", Enumerable.Repeat(Tile(0), 255).Append(Tile(-3))) },
        { "a count above 16 bits", Text("huge", Enumerable.Repeat(Tile(0), 255).Append(Tile(40_000))) },
        { "an id over 256 bytes", Text(new string('字', 100), Enumerable.Repeat(Tile(0), 256)) },
    };

    [Theory]
    [MemberData(nameof(UnstorableHistograms))]
    public void AnOlderHistogramTheReaderWouldRefuseIsSkippedWithOneWarningAndKept(string fault, string text)
    {
        var good = Histogram();
        Directory.CreateDirectory(data.LegacyFolder);
        File.WriteAllText(data.LegacyFolder + "good.hist", HistogramJson.Write(good.histogram));
        File.WriteAllText(data.LegacyFolder + "bad.hist", text);
        using var log = Log.Capture();

        var loaded = HistogramEvaluator.Load(data.Path);
        HistogramEvaluator.SaveToFile(loaded, data.Path);

        Assert.Equal([good.histogram.id], HistogramEvaluator.Load(data.Path).Select(h => h.histogram.id));
        // The log has been captured since before the first load, so the single warning covers both
        // loads and the save between them.
        Assert.Single(log.Warnings, w => w.Contains("bad.hist", StringComparison.Ordinal));
        Assert.Empty(log.Errors);
        // Saving removes the older folder, so the refused file must first be moved, unchanged, to
        // a folder of its own.
        Assert.Equal(text, File.ReadAllText(data.Path + "/phists.corrupt/bad.hist"));
        Assert.False(File.Exists(data.StoreFile + ".corrupt"), fault);
    }

    /// <summary>
    /// Cut down to 16 bits, 65536 + 5 would become a harmless-looking 5 and 32768 would become
    /// negative, so the range has to be checked before the count is narrowed.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(32_768)]
    [InlineData(65_536 + 5)]
    public void TheWriterLeavesOutCountsThatDoNotFitInSixteenBits(int count)
    {
        var counts = new int[256 * 3 * 8];
        counts[17] = count;
        var wide = new HistogramEvaluator(new HistogramEvaluator.Histogram("wide", counts, 256, 8, 8, 4));
        var good = Histogram();
        using var log = Log.Capture();

        HistogramEvaluator.SaveToFile([wide, good], data.Path);

        Assert.Equal([good.histogram.id], HistogramEvaluator.Load(data.Path).Select(h => h.histogram.id));
        Assert.Single(log.Warnings, w => w.Contains("wide", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("phists/")]
    [InlineData("phists.migrating/")]
    public void ACompleteStoreWinsOverAFolderACrashLeftHalfDeleted(string leftover)
    {
        var all = Enumerable.Range(0, 8).Select(_ => Histogram()).ToList();
        HistogramEvaluator.SaveToFile(all, data.Path);
        WriteFolder(data.Path + "/" + leftover, all.Take(3));

        var loaded = HistogramEvaluator.Load(data.Path);

        // The three histograms in the folder are already in the store, so they must neither appear
        // twice nor replace the full list of eight.
        Assert.Equal(all.Select(h => h.histogram.id), loaded.Select(h => h.histogram.id));
    }

    [Fact]
    public void AFolderSetAsideButNotYetWrittenToTheStoreIsStillLoaded()
    {
        var stored = Enumerable.Range(0, 2).Select(_ => Histogram()).ToList();
        var older = Enumerable.Range(0, 4).Select(_ => Histogram()).ToList();
        HistogramEvaluator.SaveToFile(stored, data.Path);
        WriteFolder(data.Path + "/phists.migrating/", older);

        var loaded = HistogramEvaluator.Load(data.Path);
        HistogramEvaluator.SaveToFile(loaded, data.Path);

        // None of the four set-aside histograms is in the store yet, so all six must survive the
        // load and the save.
        Assert.Equal(stored.Concat(older).Select(h => h.histogram.id).Order(), HistogramEvaluator.Load(data.Path).Select(h => h.histogram.id).Order());
        Assert.False(Directory.Exists(data.Path + "/phists.migrating/"));
    }

    [UnixTheory]
    [InlineData("fifo")]
    [InlineData("device")]
    [InlineData("folder")]
    [InlineData("dangling link")]
    [InlineData("looping link")]
    [InlineData("link to a fifo")]
    public void AStoreThatIsNotARegularFileIsLeftAsItIsInOneLine(string kind)
    {
        SpecialFiles.Place(kind, data.StoreFile);
        var before = SpecialFiles.Describe(data.StoreFile);

        // Opening a fifo that nobody writes to can block for ever, so the call runs in a task with
        // a time limit. Record.Exception hands the exception back as the result, which keeps Wait
        // from throwing it.
        var adding = Task.Run(() => Record.Exception(() => HistogramEvaluator.AddToStore(Histogram(), data.Path, TimeSpan.Zero)));
        Assert.True(adding.Wait(TimeSpan.FromSeconds(10)), $"a store that is {kind} hangs the evaluation");

        var refusal = Assert.IsType<FileInputException>(adding.Result);
        Assert.StartsWith(data.StoreFile + ": ", refusal.Message);
        // The odd file must not be replaced, removed or renamed by the refused write.
        Assert.Equal(before, SpecialFiles.Describe(data.StoreFile));
    }

    [UnixTheory]
    [InlineData("fifo")]
    [InlineData("device")]
    [InlineData("looping link")]
    public void AnOlderHistogramFileThatIsNotARegularFileIsSkipped(string kind)
    {
        var good = Histogram();
        WriteFolder(data.LegacyFolder, [good]);
        SpecialFiles.Make(kind, data.LegacyFolder + "odd.hist");
        using var log = Log.Capture();

        // One odd file among the older ones costs a warning, not the whole load, and must not hang
        // it either.
        var loading = Task.Run(() => HistogramEvaluator.Load(data.Path));
        Assert.True(loading.Wait(TimeSpan.FromSeconds(10)), $"an older file that is {kind} hangs the evaluation");

        Assert.Equal([good.histogram.id], loading.Result.Select(h => h.histogram.id));
        Assert.Single(log.Warnings, w => w.Contains("odd.hist", StringComparison.Ordinal));
    }

    [Fact]
    public void AStoreHeldByAnotherProcessIsLeftAloneAfterABoundedWaitAndSaysSo()
    {
        var kept = Histogram();
        HistogramEvaluator.SaveToFile([kept], data.Path);
        var before = File.ReadAllBytes(data.StoreFile);
        using var log = Log.Capture();

        // The lock is held until the end of the block, so both calls inside find the store taken.
        // Each gives up after a limited wait and logs one warning, which makes the two counted
        // below.
        using (FileLock.TryAcquire(data.Path + "/phists.lock", TimeSpan.Zero))
        {
            Assert.Empty(HistogramEvaluator.AddToStore(Histogram(), data.Path, TimeSpan.FromMilliseconds(200)));
            HistogramEvaluator.ClearStore(data.Path);
        }

        Assert.Equal(before, File.ReadAllBytes(data.StoreFile));
        Assert.Equal(2, log.Warnings.Count(w => w.Contains("in use by another process", StringComparison.Ordinal)));
        // With the lock free again, AddToStore returns the histograms stored before the call,
        // without the one it adds; the next load then finds both.
        Assert.Equal([kept.histogram.id], HistogramEvaluator.AddToStore(Histogram(), data.Path, TimeSpan.Zero).Select(h => h.histogram.id));
        Assert.Equal(2, HistogramEvaluator.Load(data.Path).Count);
    }

    /// <summary>
    /// The folder must end in a separator, because the file name is appended to it as plain text.
    /// </summary>
    private static void WriteFolder(string folder, IEnumerable<HistogramEvaluator> histograms)
    {
        Directory.CreateDirectory(folder);
        foreach (var histogram in histograms)
        {
            File.WriteAllText(folder + histogram.histogram.id + ".hist", HistogramJson.Write(histogram.histogram));
        }
    }

    /// <summary>
    /// The argument goes into the top red bucket, so one tile can carry a count that is out of
    /// range.
    /// </summary>
    private static string Tile(int last) => $"{{\"r\": [4, 0, 0, 0, 0, 0, 0, {last}], \"g\": [4, 0, 0, 0, 0, 0, 0, 0], \"b\": [4, 0, 0, 0, 0, 0, 0, 0]}}";

    /// <summary>
    /// The id is inserted without escaping, so it must not contain quotes or backslashes.
    /// </summary>
    private static string Text(string id, IEnumerable<string> tiles) => $"{{\"id\": \"{id}\", \"chunks\": [{string.Join(", ", tiles)}]}}";

    private static HistogramEvaluator Histogram()
    {
        var picture = new Pictures(64, 48, Pictures.White).Block(0, 0, 20, 10, Pictures.Red);
        return HistogramEvaluator.Create(picture.Pixels, picture.Width, picture.Height);
    }
}
