/*
 * Checks HistogramEvaluator from the counting of pixels, through comparison, to its store on disk.
 * Pictures are cut into 16 x 16 tiles, and each tile counts its pixels per channel in eight
 * buckets. The store tests save to a temporary folder, sometimes damage the file or place older
 * .hist files beside it, and then look at what Load returns and what is left on disk. A damaged
 * store must be moved aside and reported, not thrown at the caller, whereas a bad histogram text
 * given to CreateFromText must throw.
 */
using System.Buffers.Binary;
using System.Text;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Rendering;
using Tourneval.Evaluation;

namespace Tourneval.Tests.Evaluation;

public sealed class HistogramEvaluatorTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no test sees the store of
    /// another.
    /// </summary>
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void APictureComparedWithItselfIs0AndWhiteWithBlackIs1()
    {
        var picture = Blocks();
        var white = Histogram(new Pictures(64, 48, Pictures.White));
        var black = Histogram(new Pictures(64, 48, Pictures.Black));

        // The result is a distance in spite of the method's name: 0 means alike and 1 is what
        // white against black gives.
        Assert.Equal(0f, Histogram(picture).EvaluateSameness(Histogram(picture)));
        Assert.Equal(1f, white.EvaluateSameness(black));
    }

    /// <summary>
    /// The bucket is the whole part of value x 7 / 255: 36 gives 0.99 and stays in 0, 37 gives 1.02
    /// and moves to 1, 254 gives 6.97, and only 255 reaches 7.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(36, 0)]
    [InlineData(37, 1)]
    [InlineData(254, 6)]
    [InlineData(255, 7)]
    public void AChannelFallsInSevenths_AndOnlyFullValueInTheTopBucket(byte value, int bucket)
    {
        var histogram = Histogram(new Pictures(32, 32, new Color32(value, 0, 255))).histogram;

        // A 32 x 32 picture has tiles of 2 x 2, hence 4 pixels in each, and index 255 is the last
        // tile.
        Assert.Equal(4, histogram.pixelsInChunk);
        Assert.Equal(4, histogram.chunks[0].r[bucket]);
        Assert.Equal(4, histogram.chunks[255].b[7]);
    }

    [Fact]
    public void TilesAreCountedFromTheBottomRow()
    {
        // One red tile at tile column 1 of tile row 2: index 2 x 16 + 1.
        var histogram = Histogram(new Pictures(64, 48, Pictures.White).Block(4, 6, 4, 3, new Color32(0, 255, 255))).histogram;

        // Tiles here are 4 x 3 pixels, so the block fills exactly one. White has no pixels in red
        // bucket 0, which makes a wrong tile index show up at once.
        Assert.Equal(12, histogram.chunks[33].r[0]);
        Assert.Equal(0, histogram.chunks[32].r[0]);
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", histogram.id);
    }

    [Fact]
    public void TheStoreFileHasItsFixedLayoutByteForByte()
    {
        var histogram = Histogram(new Pictures(32, 16, Pictures.White).Block(0, 0, 2, 1, new Color32(0, 128, 255)));

        HistogramEvaluator.SaveToFile([histogram], data.Path);

        // The file has its full length even with one record; the bytes behind that record are
        // expected to be zero. Changing anything in this layout makes stores already on disk
        // unreadable.
        var expected = new byte[992004];
        var id = Encoding.UTF8.GetBytes(histogram.histogram.id);
        BinaryPrimitives.WriteInt32LittleEndian(expected, 1);
        // The id is preceded by its length in UTF-8 bytes. The 36 characters of the id fit in a
        // single length byte.
        expected[4] = (byte)id.Length;
        id.CopyTo(expected, 5);
        var at = 5 + id.Length;
        // Three integers follow the id: buckets per channel, pixels per tile (2 x 1 here) and
        // number of tiles.
        BinaryPrimitives.WriteInt32LittleEndian(expected.AsSpan(at), 8);
        BinaryPrimitives.WriteInt32LittleEndian(expected.AsSpan(at + 4), 2);
        BinaryPrimitives.WriteInt32LittleEndian(expected.AsSpan(at + 8), 256);
        at += 12;
        for (var tile = 0; tile < 256; tile++)
        {
            // Tile 0 holds the two pixels (0, 128, 255); every other tile two white ones.
            short[] r = tile == 0 ? [2, 0, 0, 0, 0, 0, 0, 0] : [0, 0, 0, 0, 0, 0, 0, 2];
            // Green 128 lands in bucket 3, as 128 x 7 / 255 is about 3.5.
            short[] g = tile == 0 ? [0, 0, 0, 2, 0, 0, 0, 0] : [0, 0, 0, 0, 0, 0, 0, 2];
            short[] b = [0, 0, 0, 0, 0, 0, 0, 2];
            foreach (var count in r.Concat(g).Concat(b))
            {
                BinaryPrimitives.WriteInt16LittleEndian(expected.AsSpan(at), count);
                at += 2;
            }
        }
        // One record is 1 + 36 bytes of id, 12 bytes of header and 256 x 3 x 8 counts of two
        // bytes, 12337 in all; the 4 taken off is the leading histogram count.
        Assert.Equal(12337, at - 4);
        Assert.Equal(expected, File.ReadAllBytes(data.StoreFile));
    }

    [Fact]
    public void SavedHistogramsLoadBackInOrder()
    {
        var saved = new[] { Histogram(Blocks()), Histogram(new Pictures(64, 48, Pictures.Red)) };

        HistogramEvaluator.SaveToFile(saved, data.Path);
        var loaded = HistogramEvaluator.Load(data.Path);

        Assert.Equal(saved.Select(h => h.histogram.id), loaded.Select(h => h.histogram.id));
        // A distance of 0 for each pair shows that the counts survived, not just the ids.
        Assert.All(loaded.Zip(saved), pair => Assert.Equal(0f, pair.First.EvaluateSameness(pair.Second)));
        Assert.Equal(saved[0].histogram.pixelsInChunk, loaded[0].histogram.pixelsInChunk);
    }

    [Fact]
    public void The81stHistogramIsNotStored()
    {
        var histogram = Histogram(Blocks());
        var many = Enumerable.Range(0, 81).Select(_ => Histogram(Blocks())).ToList();

        HistogramEvaluator.SaveToFile(many, data.Path);
        var loaded = HistogramEvaluator.Load(data.Path);

        // Histograms past the limit are dropped from the end, without an exception, and the file
        // does not grow.
        Assert.Equal(80, loaded.Count);
        Assert.Equal(many.Take(80).Select(h => h.histogram.id), loaded.Select(h => h.histogram.id));
        Assert.Equal(992004, new FileInfo(data.StoreFile).Length);
    }

    [Fact]
    public void LoadingAfterClearingGivesNothingThoughTheFileKeepsItsLength()
    {
        HistogramEvaluator.SaveToFile([Histogram(Blocks()), Histogram(Blocks())], data.Path);

        HistogramEvaluator.ClearStore(data.Path);

        Assert.Empty(HistogramEvaluator.Load(data.Path));
        Assert.Equal(992004, new FileInfo(data.StoreFile).Length);
    }

    [Fact]
    public void TheFolderStoreIsReadThenMovedIntoTheFileOnTheNextSave()
    {
        var older = new[] { Histogram(Blocks()), Histogram(new Pictures(64, 48, Pictures.Blue)) };
        Directory.CreateDirectory(data.LegacyFolder);
        foreach (var histogram in older)
        {
            // LegacyFolder ends in a separator, so the file name can be appended directly.
            File.WriteAllText(data.LegacyFolder + histogram.histogram.id + ".hist", HistogramJson.Write(histogram.histogram));
        }
        File.WriteAllText(data.LegacyFolder + "broken.hist", "{\"id\": 3}");

        using var log = Log.Capture();
        var loaded = HistogramEvaluator.Load(data.Path);
        // Both sides are sorted because the order in which a folder lists its files is not
        // something to rely on.
        Assert.Equal(older.Select(h => h.histogram.id).Order(), loaded.Select(h => h.histogram.id).Order());
        // Load restores the pixels per tile of an older file, unlike CreateFromText, which leaves
        // them at 0.
        Assert.Equal(older[0].histogram.pixelsInChunk, loaded.Single(h => h.Equals(older[0])).histogram.pixelsInChunk);
        Assert.Single(log.Warnings, w => w.Contains("broken.hist", StringComparison.Ordinal));

        HistogramEvaluator.SaveToFile(loaded, data.Path);

        // Only saving removes the older folder; Load has read it without moving anything.
        Assert.False(Directory.Exists(data.LegacyFolder));
        Assert.Equal(loaded.Select(h => h.histogram.id), HistogramEvaluator.Load(data.Path).Select(h => h.histogram.id));
    }

    [Fact]
    public void AReferenceTextKeepsItsCountsUnset()
    {
        var text = HistogramJson.Write(Histogram(Blocks()).histogram);

        var reference = HistogramEvaluator.CreateFromText(text);

        Assert.Equal(0, reference.histogram.pixelsInChunk);
        Assert.Equal(256, reference.histogram.chunks.Length);
        // The comparison has to work although the reference has 0 pixels per tile; the histogram
        // it is called on has its own count.
        Assert.Equal(0f, Histogram(Blocks()).EvaluateSameness(reference));
    }

    /// <summary>
    /// The cases go from the outside in: broken JSON, a root that is no object, a missing or
    /// numeric id, chunks that are no array, a missing channel, a fractional count, channels of
    /// unequal length, tiles of unequal length and a count too large for an int.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("[]")]
    [InlineData("{\"chunks\": []}")]
    [InlineData("{\"id\": 3, \"chunks\": []}")]
    [InlineData("{\"id\": \"a\", \"chunks\": {}}")]
    [InlineData("{\"id\": \"a\", \"chunks\": [{\"r\": [1], \"g\": [1]}]}")]
    [InlineData("{\"id\": \"a\", \"chunks\": [{\"r\": [1.5], \"g\": [1], \"b\": [1]}]}")]
    [InlineData("{\"id\": \"a\", \"chunks\": [{\"r\": [1, 2], \"g\": [1], \"b\": [1, 2]}]}")]
    [InlineData("{\"id\": \"a\", \"chunks\": [{\"r\": [1], \"g\": [1], \"b\": [1]}, {\"r\": [1, 2], \"g\": [1, 2], \"b\": [1, 2]}]}")]
    [InlineData("{\"id\": \"a\", \"chunks\": [{\"r\": [99999999999], \"g\": [1], \"b\": [1]}]}")]
    public void AHistogramTextThatIsNotAHistogramIsRejected(string text)
    {
        Assert.Throws<InvalidDataException>(() => HistogramEvaluator.CreateFromText(text));
    }

    [Fact]
    public void AHistogramTextCannotClaimMoreCountsThanItHolds()
    {
        // Many tiles with long first arrays would multiply into a huge allocation.
        var tiles = string.Join(",", Enumerable.Repeat("{\"r\":[" + string.Join(",", Enumerable.Repeat("0", 3000)) + "],\"g\":[0],\"b\":[0]}", 1).Concat(Enumerable.Repeat("7", 3000)));

        Assert.Throws<InvalidDataException>(() => HistogramEvaluator.CreateFromText("{\"id\":\"a\",\"chunks\":[" + tiles + "]}"));
    }

    /// <summary>
    /// Each entry names a fault and spoils the bytes of a store with one histogram in place. The
    /// offsets follow the layout: 4 bytes of count, 1 of id length and 36 of id put the bucket
    /// count at 41 and the tile count at 49. In the id length, a set high bit means that another
    /// byte follows, so FF FF FF 7F reads as 268435455 and eight FF bytes never finish.
    /// </summary>
    public static TheoryData<string, Action<byte[]>> MalformedStores => new()
    {
        { "negative count", bytes => BinaryPrimitives.WriteInt32LittleEndian(bytes, -1) },
        { "81 histograms", bytes => BinaryPrimitives.WriteInt32LittleEndian(bytes, 81) },
        { "more records than written", bytes => BinaryPrimitives.WriteInt32LittleEndian(bytes, 80) },
        { "an id longer than the file", bytes => { bytes[4] = 0xFF; bytes[5] = 0xFF; bytes[6] = 0xFF; bytes[7] = 0x7F; } },
        { "an id length that never ends", bytes => bytes.AsSpan(4, 8).Fill(0xFF) },
        { "a huge tile count", bytes => BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4 + 1 + 36 + 8), int.MaxValue) },
        { "a negative tile count", bytes => BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4 + 1 + 36 + 8), -5) },
        { "no buckets", bytes => BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4 + 1 + 36), 0) },
    };

    [Theory]
    [MemberData(nameof(MalformedStores))]
    public void AMalformedStoreIsSetAsideAndTheStoreStartsEmpty(string fault, Action<byte[]> spoil)
    {
        HistogramEvaluator.SaveToFile([Histogram(Blocks())], data.Path);
        var bytes = File.ReadAllBytes(data.StoreFile);
        spoil(bytes);
        File.WriteAllBytes(data.StoreFile, bytes);
        // A file set aside earlier must not block the move; the newer damaged store replaces it.
        File.WriteAllText(data.StoreFile + ".corrupt", "an older one");

        using var log = Log.Capture();
        var loaded = HistogramEvaluator.Load(data.Path);

        Assert.Empty(loaded);
        Assert.False(File.Exists(data.StoreFile), fault);
        Assert.Equal(bytes, File.ReadAllBytes(data.StoreFile + ".corrupt"));
        Assert.Single(log.Errors, e => e.Contains("malformed", StringComparison.Ordinal));
    }

    /// <summary>
    /// The cuts fall inside the leading count, inside the id (bytes 5 to 40) and one byte before
    /// the end of the first record.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(4 + 20)]
    [InlineData(4 + 12337 - 1)]
    public void ATruncatedStoreIsSetAside(int length)
    {
        HistogramEvaluator.SaveToFile([Histogram(Blocks())], data.Path);
        var bytes = File.ReadAllBytes(data.StoreFile)[..length];
        File.WriteAllBytes(data.StoreFile, bytes);

        Assert.Empty(HistogramEvaluator.Load(data.Path));
        Assert.True(File.Exists(data.StoreFile + ".corrupt"));
    }

    [Fact]
    public void ARecordLargerThanTheWholeStoreIsMalformedHoweverLongTheFile()
    {
        HistogramEvaluator.SaveToFile([Histogram(Blocks())], data.Path);
        var bytes = File.ReadAllBytes(data.StoreFile);
        Array.Resize(ref bytes, 8_000_000);
        // 100000 tiles need 100000 x 48 = 4.8 million bytes, which this enlarged file could
        // supply. A check against the file length alone would let the record through, so the size
        // of a whole store has to be the bound.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4 + 1 + 36 + 8), 100_000);
        File.WriteAllBytes(data.StoreFile, bytes);

        Assert.Empty(HistogramEvaluator.Load(data.Path));
        Assert.True(File.Exists(data.StoreFile + ".corrupt"));
    }

    [Fact]
    public void AnEmptyOrMissingStoreHoldsNothing()
    {
        Assert.Empty(HistogramEvaluator.Load(data.Path));
        File.WriteAllBytes(data.StoreFile, []);
        Assert.Empty(HistogramEvaluator.Load(data.Path));
        // An empty file counts as an empty store, not as a damaged one, so it stays where it is.
        Assert.True(File.Exists(data.StoreFile));
    }

    [Fact]
    public void AFailedWriteLeavesTheOldStoreWhole()
    {
        var kept = Histogram(Blocks());
        HistogramEvaluator.SaveToFile([kept], data.Path);
        var before = File.ReadAllBytes(data.StoreFile);

        // The write fails after the first record is out: the second histogram cannot be reached.
        Assert.ThrowsAny<SystemException>(() => HistogramEvaluator.SaveToFile(new FailingAt(1, [Histogram(Blocks()), kept]), data.Path));

        Assert.Equal(before, File.ReadAllBytes(data.StoreFile));
        // Nothing else may remain in the folder, neither a partly written temporary file nor a
        // lock file.
        Assert.Equal(["phists.data"], Directory.GetFiles(data.Path).Select(Path.GetFileName));
    }

    /// <summary>A list whose element at one index cannot be read, as a write that fails part way.</summary>
    private sealed class FailingAt(int index, IReadOnlyList<HistogramEvaluator> items) : IReadOnlyList<HistogramEvaluator>
    {
        public HistogramEvaluator this[int i] => i == index ? throw new IOException("disk full") : items[i];

        public int Count => items.Count;

        /// <summary>
        /// Enumeration goes through the indexer, so the failure occurs whether the writer uses
        /// indexes or foreach.
        /// </summary>
        public IEnumerator<HistogramEvaluator> GetEnumerator() => Enumerable.Range(0, Count).Select(i => this[i]).GetEnumerator();

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }

    private static Pictures Blocks() =>
        new Pictures(64, 48, Pictures.White).Block(0, 0, 20, 10, Pictures.Red).Block(30, 20, 10, 25, Pictures.Blue);

    private static HistogramEvaluator Histogram(Pictures picture) =>
        HistogramEvaluator.Create(picture.Pixels, picture.Width, picture.Height);
}
