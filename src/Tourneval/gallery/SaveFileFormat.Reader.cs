/*
 * Decodes a save file's bytes into a graph of records in a single forward pass. Read has the
 * nested Reader take the header, then one root value, then demand the end, in that order.
 * ReadValue chooses a decoder from the tag together with the type the caller expects, and recurses
 * through ReadRecord and ReadRecords; Skip walks the same layout for members without a home and
 * keeps nothing. They share one cursor, moved by Take, so each decoder must consume exactly what
 * the writer emitted for its value, or the next read starts in the wrong place.
 */
using System.Buffers.Binary;
using System.Text;

namespace Tourneval.Gallery;

public static partial class SaveFileFormat
{
    /// <summary>
    /// Throws on malformed bytes, which ReadString turns into a refusal; Encoding.UTF8 would
    /// quietly put replacement characters in the text instead.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// The saved game a save file holds. Anything else (another format, a record type or value kind the save
    /// does not have, a length past its limit or past the end, bytes after the game) is an
    /// <see cref="InvalidDataException"/> whose message says what and where in one line. Members the file has
    /// and the type lacks are passed over; members the file lacks keep the type's defaults.
    /// </summary>
    public static SaveData Read(byte[] bytes)
    {
        if (bytes.Length > MaxFileBytes)
        {
            throw new InvalidDataException($"it is larger than {MaxFileBytes} bytes");
        }
        var reader = new Reader(bytes);
        reader.ReadHeader();
        // A root tagged Null passes ReadValue, because SaveData is a reference type, and is
        // refused here.
        var root = reader.ReadValue(typeof(SaveData), 0) as SaveData ?? throw new InvalidDataException("it holds no saved game");
        reader.RequireEnd();
        return root;
    }

    /// <summary>Reads values from the file's bytes, checking each length before anything is made of it.</summary>
    private sealed class Reader(byte[] bytes)
    {
        private int position;

        private int Left => bytes.Length - position;

        public void ReadHeader()
        {
            // The length goes first because slicing six bytes from a shorter array would throw the
            // wrong exception. With the version's two bytes, the shortest input to pass has eight.
            if (Left < Magic.Length + sizeof(ushort) || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
            {
                throw new InvalidDataException("it is not a save file");
            }
            position = Magic.Length;
            var version = BinaryPrimitives.ReadUInt16LittleEndian(Take(sizeof(ushort)));
            if (version != Version)
            {
                throw new InvalidDataException($"it is a save of format {version}, which this game does not read");
            }
        }

        public void RequireEnd()
        {
            if (Left > 0)
            {
                throw Malformed($"{Left} bytes follow the saved game");
            }
        }

        public object? ReadValue(Type expected, int depth)
        {
            // Kept because Take moves the cursor: the mismatch message below must point at the
            // tag, not past it.
            var at = position;
            var tag = (Tag)Take(1)[0];
            // A null for a bool, int, float or enum member falls through to the switch and is
            // refused there.
            if (tag == Tag.Null && !expected.IsValueType)
            {
                return null;
            }
            if (tag == Tag.Record && ByType.ContainsKey(expected))
            {
                return ReadRecord(expected, depth);
            }
            // Covers arrays of listed record types. Elements of byte[] and float[] are not in
            // ByType, so those arrays go on to the switch and need their own tags.
            if (tag == Tag.Array && expected.IsArray && ByType.ContainsKey(expected.GetElementType()!))
            {
                return ReadRecords(expected.GetElementType()!, depth);
            }
            // Tag and type must agree exactly, with no conversion: an Int32 tag where a float
            // belongs is refused. Enums share the Int32 tag, so the expected type tells them from
            // plain numbers.
            return (tag, expected) switch
            {
                (Tag.Bool, _) when expected == typeof(bool) => ReadBool(),
                (Tag.Int32, _) when expected == typeof(int) => BinaryPrimitives.ReadInt32LittleEndian(Take(4)),
                (Tag.Int32, { IsEnum: true }) => ReadEnum(expected),
                (Tag.Float32, _) when expected == typeof(float) => BinaryPrimitives.ReadSingleLittleEndian(Take(4)),
                (Tag.String, _) when expected == typeof(string) => ReadString(),
                (Tag.Bytes, _) when expected == typeof(byte[]) => Take(ReadLength(MaxImageBytes, 1, "a picture")).ToArray(),
                (Tag.FloatArray, _) when expected == typeof(float[]) => ReadFloats(),
                _ => throw new InvalidDataException($"at byte {at}: a value tagged {(byte)tag} where {Describe(expected)} belongs"),
            };
        }

        private object ReadRecord(Type expected, int depth)
        {
            // The root has depth 0, so records at depths 0 to 15 pass. An array uses up a level
            // too: a record inside an array member of the root is at depth 2.
            if (depth >= MaxDepth)
            {
                throw Malformed($"records nest deeper than {MaxDepth}");
            }
            var name = ReadString();
            if (!ByName.TryGetValue(name, out var type))
            {
                throw Malformed($"a record of type '{Shown(name)}', which a save does not hold");
            }
            // The name must stand for exactly the type the member declares, so SetValue never
            // meets a record of the wrong type.
            if (type.Type != expected)
            {
                throw Malformed($"a {type.Name} record where {Describe(expected)} belongs");
            }
            // The constructor runs before any member is set, which is how members absent from the
            // file keep their defaults.
            var record = type.Create();
            // A member takes at least a name's length and a tag.
            var members = ReadLength(MaxArrayLength, 2, "members");
            // Members are matched by name, so their order in the file is free; if a name comes
            // twice, the later value wins.
            for (var i = 0; i < members; i++)
            {
                var memberName = ReadString();
                if (type.Find(memberName) is { } member)
                {
                    member.Set(record, ReadValue(member.Type, depth + 1));
                }
                else
                {
                    // The value must still be consumed, or the next member's name would be read
                    // from the middle of it.
                    Skip(depth + 1);
                }
            }
            return record;
        }

        private Array ReadRecords(Type element, int depth)
        {
            var count = ReadLength(MaxArrayLength, 1, "entries");
            // ReadLength has already required one byte per entry, the size of a null tag, so a
            // count of 1,000 with 999 bytes left never gets this far.
            var records = Array.CreateInstance(element, count);
            for (var i = 0; i < count; i++)
            {
                records.SetValue(ReadValue(element, depth + 1), i);
            }
            return records;
        }

        /// <summary>Passes over a member this game does not know, still checking it as strictly as any other.</summary>
        private void Skip(int depth)
        {
            // Tested for each value, not just records, because skipped arrays may hold arrays,
            // with no expected type to stop them recursing.
            if (depth >= MaxDepth)
            {
                throw Malformed($"records nest deeper than {MaxDepth}");
            }
            var at = position;
            switch ((Tag)Take(1)[0])
            {
                case Tag.Null:
                    break;
                case Tag.Bool:
                    ReadBool();
                    break;
                case Tag.Int32 or Tag.Float32:
                    Take(4);
                    break;
                case Tag.String:
                    ReadString();
                    break;
                case Tag.Bytes:
                    Take(ReadLength(MaxImageBytes, 1, "a picture"));
                    break;
                case Tag.FloatArray:
                    ReadFloats();
                    break;
                case Tag.Array:
                    for (int i = 0, count = ReadLength(MaxArrayLength, 1, "entries"); i < count; i++)
                    {
                        Skip(depth + 1);
                    }
                    break;
                case Tag.Record:
                    var name = ReadString();
                    // Even in a skipped member, an unlisted record type refuses the whole file, so
                    // passing over covers unknown members but not unknown record types.
                    if (!ByName.ContainsKey(name))
                    {
                        throw Malformed($"a record of type '{Shown(name)}', which a save does not hold");
                    }
                    for (int i = 0, count = ReadLength(MaxArrayLength, 2, "members"); i < count; i++)
                    {
                        ReadString();
                        Skip(depth + 1);
                    }
                    break;
                default:
                    throw new InvalidDataException($"at byte {at}: an unknown value tag {bytes[at]}");
            }
        }

        private bool ReadBool() => Take(1)[0] switch
        {
            0 => false,
            1 => true,
            var other => throw Malformed($"a flag of value {other}"),
        };

        /// <summary>A number outside the choice's values reads as its first value.</summary>
        private object ReadEnum(Type type)
        {
            // IsDefined wants a value of the enum's own underlying type, so enums in a save must
            // be based on int. With values 0 to 2, a stored 7 reads as 0.
            var value = BinaryPrimitives.ReadInt32LittleEndian(Take(4));
            return Enum.IsDefined(type, value) ? Enum.ToObject(type, value) : Enum.ToObject(type, 0);
        }

        private float[] ReadFloats()
        {
            var count = ReadLength(MaxArrayLength, sizeof(float), "numbers");
            var numbers = new float[count];
            // The product cannot overflow: at most 1,048,576 numbers of four bytes are 4 MiB.
            var source = Take(count * sizeof(float));
            for (var i = 0; i < count; i++)
            {
                numbers[i] = BinaryPrimitives.ReadSingleLittleEndian(source[(i * sizeof(float))..]);
            }
            return numbers;
        }

        private string ReadString()
        {
            // Counts bytes, not characters; zero gives an empty string.
            var length = ReadLength(MaxStringBytes, 1, "a text");
            try
            {
                return StrictUtf8.GetString(Take(length));
            }
            catch (DecoderFallbackException)
            {
                throw Malformed("a text that is not UTF-8");
            }
        }

        /// <summary>A length within its limit whose items, of at least <paramref name="itemBytes"/> each, fit in the bytes left.</summary>
        private int ReadLength(int limit, int itemBytes, string what)
        {
            var at = position;
            var length = 0L;
            // Seven bits per byte, lowest group first, with the high bit meaning more follow: 0xAC
            // 0x02 gives 44 + (2 << 7) = 300. Shifts 0 to 28 allow five bytes, whose 35 bits need
            // the long.
            for (var shift = 0; ; shift += 7)
            {
                if (shift > 28)
                {
                    throw new InvalidDataException($"at byte {at}: a length of more than five bytes");
                }
                var part = Take(1)[0];
                length |= (long)(part & 0x7F) << shift;
                if ((part & 0x80) == 0)
                {
                    break;
                }
            }
            if (length > limit)
            {
                throw new InvalidDataException($"at byte {at}: {what} of {length}, more than the {limit} a save may hold");
            }
            // Three floats need 12 bytes, so a count of 3 with 11 left is refused before the
            // caller allocates.
            if (length * itemBytes > Left)
            {
                throw new InvalidDataException($"at byte {at}: {what} of {length} runs past the end of the file");
            }
            return (int)length;
        }

        /// <summary>
        /// Returns a view into the file's array, not a copy, so a caller that keeps the bytes must
        /// copy them, as the picture case does with ToArray. Counts are constants or come from
        /// ReadLength, so they are not negative.
        /// </summary>
        private ReadOnlySpan<byte> Take(int count)
        {
            if (count > Left)
            {
                throw Malformed("the file ends early");
            }
            var span = bytes.AsSpan(position, count);
            position += count;
            return span;
        }

        /// <summary>
        /// Reports where the cursor stands now, often just past the bad value; code that must name
        /// a value's start saves it first and builds its own message.
        /// </summary>
        private InvalidDataException Malformed(string problem) => new($"at byte {position}: {problem}");

        private static string Describe(Type type) => ByType.TryGetValue(type, out var record) ? $"a {record.Name} record"
            : type.IsArray ? $"a list of {type.GetElementType()!.Name}"
            : $"a {type.Name}";

        /// <summary>A name from the file as one short printable line.</summary>
        private static string Shown(string name) =>
            new([.. name.Take(60).Select(c => char.IsControl(c) ? '?' : c)]);
    }
}
