using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Storage;

namespace Tourneval.Evaluation;

public sealed partial class HistogramEvaluator
{
    /// <summary>How long a painting's evaluation waits for another process that uses the same store.</summary>
    public static readonly TimeSpan StorePatience = TimeSpan.FromSeconds(5);

    /// <summary>A ".hist" file of the older store is a few tens of kilobytes; far more is not one.</summary>
    private const int MaxHistFileBytes = 1 << 20;

    /// <summary>
    /// The player's histograms: those of the store file, then those of the older folder store (and of a
    /// migration that a crash interrupted) that the store file does not hold yet. A complete store file so
    /// always wins over a folder a crash left half deleted, and a folder not yet migrated is never lost.
    /// A malformed store file is set aside and counts as empty; I/O failures reach the caller.
    /// </summary>
    public static List<HistogramEvaluator> Load(string dataFolder)
    {
        var found = LoadStoreFile(HistBigFileSavePath(dataFolder));
        var ids = found.Select(h => h.histogram.id).ToHashSet(StringComparer.Ordinal);
        foreach (var folder in OlderFolders(dataFolder))
        {
            foreach (var (_, histogram) in ReadFolder(folder, warn: true))
            {
                if (histogram is not null && ids.Add(histogram.histogram.id))
                {
                    found.Add(histogram);
                }
            }
        }
        return found;
    }

    /// <summary>
    /// Replaces the store with the first 80 storable histograms, written whole to a temporary file and renamed
    /// over the old store. An older folder store is first renamed aside in one step and removed only after the
    /// new store is on disk; its files that could not be migrated are kept in "phists.corrupt/".
    /// </summary>
    public static void SaveToFile(IReadOnlyList<HistogramEvaluator> histograms, string dataFolder)
    {
        var older = HistSavePath(dataFolder);
        var migrating = MigratingPath(dataFolder);
        if (Directory.Exists(older) && !Directory.Exists(migrating))
        {
            Directory.Move(older, migrating);
        }
        AtomicFile.Write(HistBigFileSavePath(dataFolder), stream =>
        {
            using var writer = new HistogramWriter(stream, leaveOpen: true);
            writer.WriteAll(histograms);
            // The rest of the fixed length is zero filler.
            stream.SetLength(HistogramWriter.MaxFileSize);
        });
        foreach (var folder in OlderFolders(dataFolder))
        {
            RemoveMigrated(folder, dataFolder);
        }
    }

    /// <summary>
    /// Adds a new painting's histogram to the store unless it is full, holding the data folder's store lock
    /// so that two processes never interleave their reads and writes, and returns the histograms stored before.
    /// When another process keeps the lock past <paramref name="patience"/> the store is left alone, with a
    /// warning, and the result is empty.
    /// </summary>
    public static List<HistogramEvaluator> AddToStore(HistogramEvaluator fresh, string dataFolder, TimeSpan patience)
    {
        using var storeLock = FileLock.TryAcquire(StoreLockPath(dataFolder), patience);
        if (storeLock is null)
        {
            Log.Warning($"Histogram store in {dataFolder} is in use by another process; it is left alone and this painting is not stored");
            return [];
        }
        // Holding the lock, no other writer is at work: what a killed one left behind can go.
        AtomicFile.RemoveLeftovers(HistBigFileSavePath(dataFolder));
        var stored = Load(dataFolder);
        // A full store keeps its first 80 and leaves the new painting out, so rewriting it would change nothing.
        if (OlderFolders(dataFolder).Any() || stored.Count < HistogramWriter.MaxSupportedHistograms)
        {
            SaveToFile([.. stored, fresh], dataFolder);
        }
        return stored;
    }

    /// <summary>
    /// Empties the store: the older folders' files go, the store file's count becomes 0. Failures, and a store
    /// that another process holds, are logged and otherwise ignored.
    /// </summary>
    public static void ClearStore(string dataFolder)
    {
        try
        {
            using var storeLock = FileLock.TryAcquire(StoreLockPath(dataFolder), TimeSpan.Zero);
            if (storeLock is null)
            {
                Log.Warning($"Histogram store in {dataFolder} is in use by another process and is not cleared");
                return;
            }
            foreach (var folder in OlderFolders(dataFolder))
            {
                foreach (var file in Directory.GetFiles(folder, "*.hist"))
                {
                    File.Delete(file);
                }
            }
            var path = HistBigFileSavePath(dataFolder);
            AtomicFile.RequireReplaceable(path);
            if (File.Exists(path))
            {
                // A four-byte write at the start of the file cannot tear, so this one is done in place.
                using var stream = new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.None);
                stream.Write(new byte[4]);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Histogram store could not be cleared: {e.Message}");
        }
    }

    /// <summary>Why the store's reader would refuse this histogram, or null when it can be stored.</summary>
    internal static string? WhyNotStorable(Histogram histogram)
    {
        if (histogram.TileCount != SplitBy * SplitBy || histogram.bucketsPerChannel != BucketsPerChannel || histogram.Stride != BucketsPerChannel)
        {
            return $"it has {histogram.TileCount} tiles of {histogram.Stride} buckets, not {SplitBy * SplitBy} of {BucketsPerChannel}";
        }
        if (Encoding.UTF8.GetByteCount(histogram.id) > HistogramReader.MaxIdBytes)
        {
            return $"its id is longer than {HistogramReader.MaxIdBytes} bytes";
        }
        if (histogram.pixelsInChunk < 0)
        {
            return $"it claims {histogram.pixelsInChunk} pixels per tile";
        }
        foreach (var count in histogram.counts)
        {
            if (count is < 0 or > short.MaxValue)
            {
                return $"it holds a count of {count}, outside 0 to {short.MaxValue}";
            }
        }
        return null;
    }

    internal static string MigratingPath(string dataFolder) => dataFolder + "/phists.migrating/";

    internal static string SkippedPath(string dataFolder) => dataFolder + "/phists.corrupt/";

    internal static string StoreLockPath(string dataFolder) => dataFolder + "/phists.lock";

    private static List<HistogramEvaluator> LoadStoreFile(string path)
    {
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            return [];
        }
        FileInput.RequireRegularFile(path);
        List<HistogramEvaluator> stored;
        try
        {
            if (new FileInfo(path).Length > HistogramWriter.MaxFileSize)
            {
                throw new InvalidDataException($"it is longer than {HistogramWriter.MaxFileSize} bytes");
            }
            var bytes = FileInput.ReadAllBytes(path, HistogramWriter.MaxFileSize);
            if (bytes.Length == 0)
            {
                return [];
            }
            using var reader = new HistogramReader(new MemoryStream(bytes));
            stored = reader.ReadAll();
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException)
        {
            var aside = AtomicFile.SetAside(path);
            Log.Error($"Histogram store {path} is malformed ({e.Message}); moved to {aside}, starting an empty store");
            return [];
        }
        return stored;
    }

    private static IEnumerable<string> OlderFolders(string dataFolder) =>
        new[] { HistSavePath(dataFolder), MigratingPath(dataFolder) }.Where(Directory.Exists);

    /// <summary>Every ".hist" file of a folder with its histogram, or null for one that cannot be stored.</summary>
    private static IEnumerable<(string File, HistogramEvaluator? Histogram)> ReadFolder(string folder, bool warn)
    {
        foreach (var file in Directory.GetFiles(folder, "*.hist"))
        {
            string? problem;
            HistogramEvaluator? histogram = null;
            try
            {
                histogram = Create(file);
                problem = WhyNotStorable(histogram.histogram);
            }
            catch (Exception e) when (e is InvalidDataException or IOException)
            {
                problem = e.Message;
            }
            if (problem is not null && warn)
            {
                Log.Warning($"Histogram file {file} is skipped: {problem}");
            }
            yield return (file, problem is null ? histogram : null);
        }
    }

    /// <summary>Removes a migrated folder; the files that could not be migrated go to "phists.corrupt/" first.</summary>
    private static void RemoveMigrated(string folder, string dataFolder)
    {
        foreach (var (file, histogram) in ReadFolder(folder, warn: false).ToList())
        {
            if (histogram is null)
            {
                var kept = SkippedPath(dataFolder);
                Directory.CreateDirectory(kept);
                var destination = Path.Combine(kept, Path.GetFileName(file));
                if (File.Exists(destination))
                {
                    AtomicFile.SetAside(destination);
                }
                File.Move(file, destination);
            }
        }
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>Writes the store layout: int32 count, then the records; the store file pads the rest with zeros.</summary>
    public sealed class HistogramWriter(Stream stream, bool leaveOpen = false) : IDisposable
    {
        /// <summary>The store file's fixed length: room for 80 records of 8 buckets and 256 tiles.</summary>
        public const int MaxFileSize = 992004;

        public const int MaxSupportedHistograms = 80;

        private readonly BinaryWriter writer = new(stream, Encoding.UTF8, leaveOpen);

        /// <summary>Bytes of one record as written.</summary>
        public static long RecordSize(Histogram histogram)
        {
            var idBytes = Encoding.UTF8.GetByteCount(histogram.id);
            var lengthBytes = 1;
            for (var rest = idBytes >> 7; rest > 0; rest >>= 7)
            {
                lengthBytes++;
            }
            return lengthBytes + idBytes + 12 + ((long)histogram.TileCount * 3 * histogram.bucketsPerChannel * 2);
        }

        /// <summary>
        /// The first histograms that the reader accepts, up to 80, as long as they fit in the fixed length; each
        /// one left out for its shape or counts gets a warning.
        /// </summary>
        public void WriteAll(IReadOnlyList<HistogramEvaluator> histograms)
        {
            var kept = new List<Histogram>(Math.Min(histograms.Count, MaxSupportedHistograms));
            long size = 4;
            for (var i = 0; i < histograms.Count && kept.Count < MaxSupportedHistograms; i++)
            {
                var histogram = histograms[i].histogram;
                if (WhyNotStorable(histogram) is { } problem)
                {
                    Log.Warning($"Histogram {Excerpt(histogram.id)} is not stored: {problem}");
                    continue;
                }
                var next = RecordSize(histogram);
                if (size + next > MaxFileSize)
                {
                    Log.Warning($"Histogram {histogram.id} does not fit in the store and is not kept");
                    break;
                }
                size += next;
                kept.Add(histogram);
            }
            writer.Write(kept.Count);
            foreach (var histogram in kept)
            {
                Write(histogram);
            }
            writer.Flush();
        }

        private static string Excerpt(string id) => id.Length <= 64 ? id : id[..64] + "...";

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Write(Histogram histogram)
        {
            writer.Write(histogram.id);
            writer.Write(histogram.bucketsPerChannel);
            writer.Write(histogram.pixelsInChunk);
            writer.Write(histogram.TileCount);
            var buckets = histogram.bucketsPerChannel;
            var counts = new short[histogram.TileCount * 3 * buckets];
            var at = 0;
            for (var t = 0; t < histogram.TileCount; t++)
            {
                for (var channel = 0; channel < 3; channel++)
                {
                    var from = ((t * 3) + channel) * histogram.Stride;
                    for (var i = 0; i < buckets; i++)
                    {
                        // Only counts that fit in 16 bits reach the writer.
                        counts[at++] = (short)histogram.counts[from + i];
                    }
                }
            }
            if (!BitConverter.IsLittleEndian)
            {
                BinaryPrimitives.ReverseEndianness(counts, counts);
            }
            writer.Write(MemoryMarshal.AsBytes(counts.AsSpan()));
        }

        public void Dispose() => writer.Dispose();
    }

    /// <summary>Reads the store layout; anything that does not add up is an <see cref="InvalidDataException"/>.</summary>
    public sealed class HistogramReader(Stream stream) : IDisposable
    {
        /// <summary>Ids longer than this are not ids.</summary>
        internal const int MaxIdBytes = 256;

        /// <summary>More buckets than this per channel is not a histogram of this game.</summary>
        private const int MaxBuckets = 256;

        private readonly BinaryReader reader = new(stream, Encoding.UTF8);

        public List<HistogramEvaluator> ReadAll()
        {
            var count = ReadInt32();
            if (count is < 0 or > HistogramWriter.MaxSupportedHistograms)
            {
                throw new InvalidDataException($"a count of {count} histograms");
            }
            var histograms = new List<HistogramEvaluator>(count);
            for (var i = 0; i < count; i++)
            {
                histograms.Add(new HistogramEvaluator(Read()));
            }
            return histograms;
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public Histogram Read()
        {
            var id = ReadId();
            var buckets = ReadInt32();
            var pixels = ReadInt32();
            var tiles = ReadInt32();
            if (buckets is < 1 or > MaxBuckets || pixels < 0 || tiles < 1)
            {
                throw new InvalidDataException($"a record of {buckets} buckets, {pixels} pixels per tile and {tiles} tiles");
            }
            var bytes = (long)tiles * 3 * buckets * 2;
            if (bytes > HistogramWriter.MaxFileSize)
            {
                throw new InvalidDataException($"a record of {tiles} tiles of {buckets} buckets is larger than the whole store");
            }
            if (bytes > Remaining)
            {
                throw new InvalidDataException($"a record of {tiles} tiles runs past the end of the file");
            }
            var stored = new short[tiles * 3 * buckets];
            reader.BaseStream.ReadExactly(MemoryMarshal.AsBytes(stored.AsSpan()));
            if (!BitConverter.IsLittleEndian)
            {
                BinaryPrimitives.ReverseEndianness(stored, stored);
            }
            var counts = new int[stored.Length];
            for (var i = 0; i < counts.Length; i++)
            {
                counts[i] = stored[i];
            }
            return new Histogram(id, counts, tiles, buckets, buckets, pixels);
        }

        public void Dispose() => reader.Dispose();

        private long Remaining => stream.Length - stream.Position;

        private string ReadId()
        {
            int length;
            try
            {
                length = reader.Read7BitEncodedInt();
            }
            catch (FormatException e)
            {
                throw new InvalidDataException("an id length that is not a number", e);
            }
            if (length is < 0 or > MaxIdBytes || length > Remaining)
            {
                throw new InvalidDataException($"an id of {length} bytes");
            }
            return Encoding.UTF8.GetString(reader.ReadBytes(length));
        }

        private int ReadInt32()
        {
            if (Remaining < 4)
            {
                throw new InvalidDataException("the file ends inside a record");
            }
            return reader.ReadInt32();
        }
    }
}
