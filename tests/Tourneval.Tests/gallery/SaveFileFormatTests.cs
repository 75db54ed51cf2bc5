/*
 * Holds the save format to its promises from both sides: records written and read back are
 * identical, and malformed bytes end in an InvalidDataException. Round trips are compared through
 * reflection in Members, so the format's own member table is not used to check itself. Bad files
 * are assembled by hand with Root, Record, Text, Int and Length, which repeat the byte layout
 * apart from the writer. A change to the layout therefore has to be made in these helpers too.
 */
using System.Buffers.Binary;
using System.Reflection;
using System.Text;
using Tourneval.Gallery;
using Tourneval.Workshop;

namespace Tourneval.Tests.Gallery;

public sealed class SaveFileFormatTests
{
    /// <summary>
    /// The rows after the first two aim at differences a reader could blur: null against empty,
    /// null entries inside arrays, and floats that ordinary comparison treats oddly. The text of
    /// each row becomes the root of the path in AssertSameGraph.
    /// </summary>
    public static TheoryData<string, SaveData> Records => new()
    {
        { "a full gallery", SaveRecords.Full() },
        { "a fresh record", new SaveData() },
        { "an easel without strokes, no hints, empty texts", new SaveData { sceneName = "", easelPainting = new() { hasPainting = true }, Hints = null } },
        { "hard numbers", HardNumbers() },
        { "absent members", new SaveData { fame = null!, easelPainting = null!, scenePaintings = [null!, SaveRecords.Hung(1, 2)], Hints = [null!] } },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void EveryRecordComesBackMemberForMemberAndByteForByte(string what, SaveData record)
    {
        var written = SaveFileFormat.Write(record);

        var read = SaveFileFormat.Read(written);

        AssertSameGraph(record, read, what);
        // Writing the result again must give the same bytes, which also requires the writer to
        // have one fixed form for a given record.
        Assert.Equal(written, SaveFileFormat.Write(read));
    }

    [Fact]
    public void TheFullRecordSetsEveryMemberOfEveryRecordType()
    {
        // Otherwise a member added later could be lost on the way and no round trip above would notice.
        var seen = new HashSet<string>();
        // Visit notes a member only when its value differs from that of a fresh record. Whoever
        // adds a member to a record type must also give it a non-default value in
        // SaveRecords.Full, or the check below fails and lists its name.
        Visit(SaveRecords.Full(), seen);

        var members = SaveFileFormat.RecordTypes.SelectMany(t => t.Members.Select(m => t.Type.Name + "." + m.Name));
        Assert.Empty(members.Except(seen));
    }

    [Fact]
    public void TheFileNamesItsRecordTypesAndMembersInDeclaredOrder()
    {
        var text = Encoding.UTF8.GetString(SaveFileFormat.Write(new SaveData()));

        // The easel's own members stand between easelPainting and scenePaintings because a nested
        // record is written in place, inside its owner.
        string[] order = ["SaveData", "CanContinue", "money", "fame", "sceneName", "easelPainting", "SerializedEaselPainting", "bytes", "width", "height", "strokeRecord", "hasPainting", "scenePaintings", "historicalPaintings", "sprayToolUnlocked", "lazyToolUnlocked", "Hints", "day", "budget", "lastWeekBudget"];
        var at = order.Select(name => text.IndexOf(name, StringComparison.Ordinal)).ToArray();
        // IndexOf gives -1 for an absent name, and a missing first name would still pass the order
        // check, so absence is tested separately.
        Assert.DoesNotContain(-1, at);
        Assert.Equal(at.Order(), at);
        // Type names go into the file without their namespace.
        Assert.DoesNotContain("Tourneval", text);
    }

    /// <summary>
    /// Each value starts with a tag byte. In these rows 1 leads a flag, 4 a text, 5 a picture, 6 a
    /// record, 7 a list of entries and 8 a list of numbers, while a lone 0 is an absent value.
    /// Oversized claims come with few or no bytes behind them, so the length itself must be
    /// refused. In the UTF-8 row 0xC3 opens a sequence of two bytes, which 0x28 cannot continue.
    /// </summary>
    public static TheoryData<string, byte[], string> Malformed => new()
    {
        { "an empty file", [], "it is not a save file" },
        { "another format", "PNG\r\n\u001a\n........"u8.ToArray(), "it is not a save file" },
        { "a later format", Header(version: 2), "it is a save of format 2" },
        { "a type the save does not hold", Root(Record("System.Diagnostics.Process")), "a record of type 'System.Diagnostics.Process', which a save does not hold" },
        { "another record as the root", Root(Record("PaintingScore")), "a PaintingScore record where a SaveData record belongs" },
        { "a text where a number belongs", Root(Record("SaveData", ("money", [4, 1, (byte)'x']))), "a value tagged 4 where a Int32 belongs" },
        { "a flag of 2", Root(Record("SaveData", ("CanContinue", [1, 2]))), "a flag of value 2" },
        { "a picture claimed larger than the limit", Root(Record("SaveData", ("easelPainting", Record("SerializedEaselPainting", ("bytes", [5, .. Length(SaveFileFormat.MaxImageBytes + 1)]))))), "a picture of 8388609, more than the 8388608" },
        { "a picture claimed past the end", Root(Record("SaveData", ("easelPainting", Record("SerializedEaselPainting", ("bytes", [5, .. Length(1_000_000), 1, 2, 3]))))), "a picture of 1000000 runs past the end" },
        { "a list claimed past the end", Root(Record("SaveData", ("scenePaintings", [7, .. Length(1 << 19)]))), "entries of 524288 runs past the end" },
        { "a list of numbers claimed past the end", Root(Record("SaveData", ("fame", [8, .. Length(1000), 0, 0, 0, 0]))), "numbers of 1000 runs past the end" },
        { "a text beyond its limit", Root([6, .. Length(SaveFileFormat.MaxStringBytes + 1)]), "a text of 65537, more than the 65536" },
        { "a text that is not UTF-8", Root(Record("SaveData", ("sceneName", [4, 2, 0xC3, 0x28]))), "a text that is not UTF-8" },
        { "a length of six bytes", Root([6, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x01]), "a length of more than five bytes" },
        { "an unknown tag in an unknown member", Root(Record("SaveData", ("later", [42]))), "an unknown value tag 42" },
        { "a type the save does not hold, in an unknown member", Root(Record("SaveData", ("later", Record("System.IO.FileInfo")))), "a record of type 'System.IO.FileInfo'" },
        { "records nested without end", Root(Nested(40)), "records nest deeper than 16" },
        { "bytes after the game", [.. SaveFileFormat.Write(new SaveData()), 0], "1 bytes follow the saved game" },
        { "no game at all", Root([0]), "it holds no saved game" },
    };

    /// <summary>
    /// Each message must contain the given fragment, so the wording around it may change. The rows
    /// with the member named later show that unknown members are still decoded while being passed
    /// over: a bad tag or a foreign type inside one is refused as well.
    /// </summary>
    [Theory]
    [MemberData(nameof(Malformed))]
    public void AFileThatIsNotASaveIsRefusedInOneLineSayingWhy(string what, byte[] file, string problem)
    {
        var e = Assert.Throws<InvalidDataException>(() => SaveFileFormat.Read(file));

        Assert.True(e.Message.Contains(problem, StringComparison.Ordinal), $"{what}: {e.Message}");
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void AHugeClaimIsRefusedBeforeAnythingIsAllocatedForIt()
    {
        // The list claims the largest permitted length but has a single byte behind it, so the
        // limit on length alone does not reject it.
        byte[] file = Root(Record("SaveData", ("historicalPaintings", [7, .. Length(SaveFileFormat.MaxArrayLength), 0])));

        // The counter belongs to this thread, so tests running in parallel do not disturb the
        // measurement.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Throws<InvalidDataException>(() => SaveFileFormat.Read(file));

        // 256 << 10 is 262,144 bytes, which leaves room for the exception and small buffers.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 256 << 10);
    }

    [Fact]
    public void EveryCutOfAValidFileIsRefused()
    {
        var file = SaveFileFormat.Write(SaveRecords.Full());

        // Tries the lengths 0, 7, 14 and so on. The full length is left out by the comparison, as
        // that would be the valid file.
        for (var length = 0; length < file.Length; length += 7)
        {
            Assert.Throws<InvalidDataException>(() => SaveFileFormat.Read(file[..length]));
        }
    }

    [Fact]
    public void DamagedFilesAreReadOrRefusedButNeverCrashTheReader()
    {
        var valid = SaveFileFormat.Write(SaveRecords.Full());
        // The fixed seed repeats the same damage on each run of the same runtime, so a failing
        // round can be reproduced.
        var random = new Random(15);
        for (var round = 0; round < 3000; round++)
        {
            var damaged = (byte[])valid.Clone();
            // The upper bound of Next is exclusive, so one to five bytes are overwritten. A byte
            // may receive the value it already had, and a changed number can still be valid, which
            // is why a successful read is accepted too.
            for (var flips = random.Next(1, 6); flips > 0; flips--)
            {
                damaged[random.Next(damaged.Length)] = (byte)random.Next(256);
            }
            try
            {
                // InvalidDataException is the only failure caught. Another exception type escapes
                // the loop and fails the test.
                SaveFileFormat.Read(damaged);
            }
            catch (InvalidDataException)
            {
            }
        }
    }

    [Fact]
    public void MembersALaterGameAddsArePassedOverAndMissingOnesKeepTheirDefaults()
    {
        // The unknown members cover a nested record and a list of one absent entry. The reader
        // must pass over exactly their bytes, since a wrong count would leave it misaligned or
        // with bytes to spare, and both are refused.
        byte[] file = Root(Record("SaveData", ("money", [2, .. Int(77)]), ("mood", Record("PaintingScore", ("valid", [1, 1]))), ("laterList", [7, 1, 0])));

        var read = SaveFileFormat.Read(file);

        Assert.Equal(77, read.money);
        // The file does not mention sceneName or fame, so these are the values a new SaveData
        // starts with.
        Assert.Equal("Act1.1", read.sceneName);
        Assert.Equal(new float[8], read.fame);
    }

    [Fact]
    public void ARecordTooLargeToReadBackIsNeverWritten()
    {
        // One byte over the reader's limit, 8388609 against 8388608. The writer has to apply the
        // same limit, or a save would succeed and then be impossible to load.
        var record = new SaveData { scenePaintings = [new SerializedPainting { bytes = new byte[SaveFileFormat.MaxImageBytes + 1] }] };

        Assert.Throws<InvalidDataException>(() => SaveFileFormat.Write(record));
    }

    private static SaveData HardNumbers()
    {
        // Starts from a full record because the lines below reach into the first painting's score
        // and the stroke record, which must exist.
        var record = SaveRecords.Full(3);
        record.money = int.MinValue;
        record.fame = SaveRecords.HardFloats;
        record.scenePaintings[0].score.colorDominance = SaveRecords.HardFloats;
        record.scenePaintings[0].index = int.MaxValue;
        record.easelPainting.strokeRecord!.RequiredDistance = float.NaN;
        // -0f equals 0f in an ordinary comparison, so losing the sign only shows when the bits are
        // compared.
        record.easelPainting.strokeRecord.previousControlPoint = new SerializedVector { x = -0f, y = float.PositiveInfinity, z = float.Epsilon };
        return record;
    }

    /// <summary>Compares two record graphs member by member: floats by their bits, so NaN and -0 must come back exactly.</summary>
    private static void AssertSameGraph(object? expected, object? actual, string path)
    {
        switch (expected)
        {
            case null:
                Assert.Null(actual);
                return;
            case float number:
                Assert.Equal(BitConverter.SingleToInt32Bits(number), BitConverter.SingleToInt32Bits((float)actual!));
                return;
            case string or bool or int or Enum:
                Assert.Equal(expected, actual);
                return;
            // Must stand before the Array case, which would otherwise match first. Comparing the
            // bytes as a whole also spares boxing each one.
            case byte[] bytes:
                Assert.Equal(bytes, (byte[])actual!);
                return;
            // Float arrays come here too, so each element returns to the float case and is
            // compared by its bits.
            case Array array:
                var other = Assert.IsAssignableFrom<Array>(actual);
                Assert.Equal(array.Length, other.Length);
                for (var i = 0; i < array.Length; i++)
                {
                    AssertSameGraph(array.GetValue(i), other.GetValue(i), $"{path}[{i}]");
                }
                return;
        }
        // With the exact type equal, both sides have the same members, so walking those of the
        // expected side leaves none out.
        Assert.IsType(expected.GetType(), actual);
        foreach (var (name, value) in Members(expected))
        {
            AssertSameGraph(value, Members(actual!).Single(m => m.Name == name).Value, $"{path}.{name}");
        }
    }

    /// <summary>
    /// Collects "Type.Member" names for members that hold something other than their default.
    /// Texts, value types, byte arrays and float arrays end the descent. There is no check for
    /// records already visited, so the graph must be free of cycles.
    /// </summary>
    private static void Visit(object? record, HashSet<string> seen)
    {
        if (record is null || record is string or byte[] or float[] || record.GetType().IsValueType)
        {
            return;
        }
        if (record is Array array)
        {
            foreach (var element in array)
            {
                Visit(element, seen);
            }
            return;
        }
        // Needs a parameterless constructor on each record type, as the fresh instance supplies
        // the defaults to compare with.
        var fresh = Activator.CreateInstance(record.GetType())!;
        var defaults = Members(fresh).ToDictionary(m => m.Name, m => m.Value);
        foreach (var (name, value) in Members(record))
        {
            // Equals on arrays compares references, so two arrays count as the same only when both
            // are empty. A fame array of eight entries counts as set against the default of eight,
            // whatever it holds.
            var same = value is Array a && defaults[name] is Array d ? a.Length == d.Length && a.Length == 0 : Equals(value, defaults[name]);
            if (!same && value is not null)
            {
                seen.Add(record.GetType().Name + "." + name);
            }
            // Descends even when the member itself was not noted, so that nested record types are
            // covered as well.
            Visit(value, seen);
        }
    }

    /// <summary>A record's public fields and settable properties, found without the format's own table.</summary>
    private static IEnumerable<(string Name, object? Value)> Members(object record) =>
        record.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance).Select(f => (f.Name, f.GetValue(record)))
            .Concat(record.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance).Where(p => p.CanWrite).Select(p => (p.Name, p.GetValue(record))));

    /// <summary>
    /// Eight bytes: six for the signature, then the version as two bytes, low byte first. Version 2
    /// ends the header with 2, 0.
    /// </summary>
    private static byte[] Header(ushort version = SaveFileFormat.Version)
    {
        var header = new byte[8];
        "TVSAVE"u8.CopyTo(header);
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(6), version);
        return header;
    }

    private static byte[] Root(byte[] value) => [.. Header(), .. value];

    /// <summary>
    /// Lays out the tag 6, the type name, the member count, then each name followed by its value.
    /// Values must already carry their own tag. Record("PaintingScore") is 6, 13, the 13 letters
    /// and a count of 0, 16 bytes in all.
    /// </summary>
    private static byte[] Record(string type, params (string Member, byte[] Value)[] members)
    {
        byte[] record = [6, .. Text(type), .. Length(members.Length)];
        foreach (var (member, value) in members)
        {
            record = [.. record, .. Text(member), .. value];
        }
        return record;
    }

    /// <summary>
    /// Wraps an absent value in the given number of records, so 40 goes well past the 16 levels the
    /// reader allows.
    /// </summary>
    private static byte[] Nested(int depth) => depth == 0 ? [0] : Record("SaveData", ("later", Nested(depth - 1)));

    /// <summary>
    /// The prefix counts UTF-8 bytes, not characters: a text of one é has the length 2.
    /// </summary>
    private static byte[] Text(string text) => [.. Length(Encoding.UTF8.GetByteCount(text)), .. Encoding.UTF8.GetBytes(text)];

    /// <summary>
    /// Gives the four bytes without a tag, so the caller puts the 2 in front. 77 becomes 77, 0, 0,
    /// 0.
    /// </summary>
    private static byte[] Int(int value)
    {
        var bytes = new byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, value);
        return bytes;
    }

    /// <summary>
    /// Writes seven bits per byte, lowest group first, with the top bit set on all but the last.
    /// 1000 is 7 times 128 plus 104, so it becomes 0xE8, 0x07. Zero still gives one byte.
    /// </summary>
    private static byte[] Length(int length)
    {
        var bytes = new List<byte>();
        var rest = (uint)length;
        while (rest >= 0x80)
        {
            bytes.Add((byte)(rest | 0x80));
            rest >>= 7;
        }
        bytes.Add((byte)rest);
        return [.. bytes];
    }
}
