/*
 * Encodes a saved game into the bytes that Read accepts. Write emits the header, then WriteValue
 * picks a tag from each value's run-time type and hands records to WriteRecord, which calls back
 * for each member. Limits are checked along the way, and a failure abandons the memory stream, so
 * the caller gets whole bytes or an exception. Tags, lengths and their order must stay in step
 * with the Reader, which refuses any other Version.
 */
using System.Text;

namespace Tourneval.Gallery;

public static partial class SaveFileFormat
{
    /// <summary>
    /// The saved game as the bytes of a save file. A record the reader would refuse (a picture, a text or a
    /// list beyond its limit) is an <see cref="InvalidDataException"/> here, so nothing unreadable is ever written.
    /// </summary>
    public static byte[] Write(SaveData record)
    {
        // The estimate only spares regrowing the buffer; the stream still expands if it is too
        // low.
        using var stream = new MemoryStream(EstimatedSize(record));
        // Disposing the writer flushes it, and leaveOpen keeps the stream usable for the Length
        // check below.
        using (var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(Magic);
            // The constant's ushort type selects the two-byte overload, matching the two bytes the
            // reader takes.
            writer.Write(Version);
            WriteValue(writer, record, 0);
        }
        // Parts within their own limits can still add up to too much: 17 pictures of 8 MiB make
        // 136 MiB against the 128 MiB allowed.
        if (stream.Length > MaxFileBytes)
        {
            throw new InvalidDataException($"the saved game takes {stream.Length} bytes, more than the {MaxFileBytes} a save may hold");
        }
        return stream.ToArray();
    }

    private static void WriteValue(BinaryWriter writer, object? value, int depth)
    {
        // Order matters: byte[] and float[] are arrays too, so they must come before the general
        // Array case. A boxed enum does not match int and needs a case of its own.
        switch (value)
        {
            case null:
                writer.Write((byte)Tag.Null);
                break;
            case bool flag:
                writer.Write((byte)Tag.Bool);
                writer.Write(flag);
                break;
            case int number:
                writer.Write((byte)Tag.Int32);
                writer.Write(number);
                break;
            case Enum choice:
                writer.Write((byte)Tag.Int32);
                writer.Write(Convert.ToInt32(choice, System.Globalization.CultureInfo.InvariantCulture));
                break;
            case float number:
                writer.Write((byte)Tag.Float32);
                writer.Write(number);
                break;
            case string text:
                writer.Write((byte)Tag.String);
                WriteString(writer, text);
                break;
            case byte[] bytes:
                Require(bytes.Length <= MaxImageBytes, $"a picture of {bytes.Length} bytes is larger than {MaxImageBytes}");
                writer.Write((byte)Tag.Bytes);
                writer.Write7BitEncodedInt(bytes.Length);
                writer.Write(bytes);
                break;
            case float[] numbers:
                Require(numbers.Length <= MaxArrayLength, $"a list of {numbers.Length} numbers is longer than {MaxArrayLength}");
                writer.Write((byte)Tag.FloatArray);
                writer.Write7BitEncodedInt(numbers.Length);
                foreach (var number in numbers)
                {
                    writer.Write(number);
                }
                break;
            case Array records:
                Require(records.Length <= MaxArrayLength, $"a list of {records.Length} entries is longer than {MaxArrayLength}");
                writer.Write((byte)Tag.Array);
                writer.Write7BitEncodedInt(records.Length);
                foreach (var element in records)
                {
                    // Each entry carries its own tag, so a null entry costs one byte and keeps its
                    // place.
                    WriteValue(writer, element, depth + 1);
                }
                break;
            default:
                WriteRecord(writer, value, depth);
                break;
        }
    }

    private static void WriteRecord(BinaryWriter writer, object record, int depth)
    {
        // Depth is counted as the reader counts it, arrays included, so what passes here is not
        // refused there for nesting.
        Require(depth < MaxDepth, $"records nest deeper than {MaxDepth}");
        // Looks up the exact run-time type, so an instance of an unlisted subclass fails even
        // where its base is listed.
        if (!ByType.TryGetValue(record.GetType(), out var type))
        {
            throw new InvalidOperationException($"{record.GetType().Name} is not a record type of the save file");
        }
        writer.Write((byte)Tag.Record);
        WriteString(writer, type.Name);
        writer.Write7BitEncodedInt(type.Members.Length);
        foreach (var member in type.Members)
        {
            WriteString(writer, member.Name);
            WriteValue(writer, member.Get(record), depth + 1);
        }
    }

    private static void WriteString(BinaryWriter writer, string text)
    {
        // The prefix counts encoded bytes: "é" is one character but has length 2. An unpaired
        // surrogate is encoded as a replacement character, which the strict reader accepts.
        var bytes = Encoding.UTF8.GetBytes(text);
        Require(bytes.Length <= MaxStringBytes, $"a text of {bytes.Length} bytes is longer than {MaxStringBytes}");
        writer.Write7BitEncodedInt(bytes.Length);
        writer.Write(bytes);
    }

    private static void Require(bool holds, string problem)
    {
        if (!holds)
        {
            throw new InvalidDataException(problem);
        }
    }

    /// <summary>The pictures dominate a save; the rest fits in a few tens of kilobytes.</summary>
    private static int EstimatedSize(SaveData record)
    {
        // Summed as a long so that many large pictures cannot wrap; missing pictures count as
        // zero.
        long size = 64 << 10;
        size += record.easelPainting?.bytes?.Length ?? 0;
        size += record.scenePaintings?.Sum(p => (long)(p?.bytes?.Length ?? 0)) ?? 0;
        size += record.historicalPaintings?.Sum(p => (long)(p?.bytes?.Length ?? 0)) ?? 0;
        // The cap makes the cast fit an int; a save that really is larger is refused by Write's
        // own length check.
        return (int)Math.Min(size, MaxFileBytes);
    }
}
