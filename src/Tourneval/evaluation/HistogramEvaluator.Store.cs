using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Storage;

namespace Tourneval.Evaluation;

public sealed partial class HistogramEvaluator
{
    /// <summary>
    /// The player's histograms, from the older folder store while it exists, else from the store file.
    /// A malformed store file is set aside and the store starts empty; I/O failures reach the caller.
    /// </summary>
    public static List<HistogramEvaluator> Load(string dataFolder)
    {
        var folder = HistSavePath(dataFolder);
        if (Directory.Exists(folder))
        {
            return LoadFolder(folder);
        }
        var path = HistBigFileSavePath(dataFolder);
        if (!File.Exists(path))
        {
            return [];
        }
        var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length == 0)
        {
            stream.Dispose();
            return [];
        }
        List<HistogramEvaluator> stored;
        try
        {
            using var reader = new HistogramReader(stream);
            stored = reader.ReadAll();
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException)
        {
            stream.Dispose();
            var aside = AtomicFile.SetAside(path);
            Log.Error($"Histogram store {path} is malformed ({e.Message}); moved to {aside}, starting an empty store");
            return [];
        }
        return stored;
    }

    /// <summary>
    /// Replaces the store with the first 80 histograms (those that fit), written whole to a temporary file and
    /// renamed over the old store, then removes the older folder store, whose pictures are now in the file.
    /// </summary>
    public static void SaveToFile(IReadOnlyList<HistogramEvaluator> histograms, string dataFolder)
    {
        AtomicFile.Write(HistBigFileSavePath(dataFolder), stream =>
        {
            using var writer = new HistogramWriter(stream, leaveOpen: true);
            writer.WriteAll(histograms);
            // The rest of the fixed length is zero filler.
            stream.SetLength(HistogramWriter.MaxFileSize);
        });
        var folder = HistSavePath(dataFolder);
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Empties the store: the older folder's files go, the store file's count becomes 0. Failures are ignored.</summary>
    public static void ClearStore(string dataFolder)
    {
        try
        {
            var folder = HistSavePath(dataFolder);
            if (Directory.Exists(folder))
            {
                foreach (var file in Directory.GetFiles(folder, "*.hist"))
                {
                    File.Delete(file);
                }
            }
            var path = HistBigFileSavePath(dataFolder);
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

    private static List<HistogramEvaluator> LoadFolder(string folder)
    {
        var found = new List<HistogramEvaluator>();
        foreach (var file in Directory.GetFiles(folder, "*.hist"))
        {
            try
            {
                found.Add(Create(file));
            }
            catch (InvalidDataException e)
            {
                Log.Warning($"Histogram file {file} is skipped: {e.Message}");
            }
        }
        return found;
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

        /// <summary>The first histograms, up to 80, as long as they fit in the fixed length.</summary>
        public void WriteAll(IReadOnlyList<HistogramEvaluator> histograms)
        {
            var count = 0;
            long size = 4;
            while (count < Math.Min(histograms.Count, MaxSupportedHistograms))
            {
                var next = RecordSize(histograms[count].histogram);
                if (size + next > MaxFileSize)
                {
                    Log.Warning($"Histogram {histograms[count].histogram.id} does not fit in the store and is not kept");
                    break;
                }
                size += next;
                count++;
            }
            writer.Write(count);
            for (var i = 0; i < count; i++)
            {
                Write(histograms[i].histogram);
            }
            writer.Flush();
        }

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
                        // Stored as 16 bits; a tile holds far fewer pixels than that.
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
        private const int MaxIdBytes = 256;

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
