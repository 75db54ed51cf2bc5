/*
 * Walks a library's section headers to its symbol table, looks up each entry's name in the linked
 * string table and keeps the values of the wanted names. StickyMouse adds these values to the
 * library's load base, and compares one with an exported function's address before it calls
 * through any of them.
 */
using System.Buffers.Binary;
using System.Text;

namespace Tourneval.Engine.Raylib.Input;

/// <summary>Reads the addresses of named functions from the symbol table of a 64-bit little-endian ELF library.</summary>
internal static class ElfSymbols
{
    /// <summary>
    /// The ELF section type of the full table, which also lists functions that are not exported;
    /// the dynamic symbol table has another type and is passed over.
    /// </summary>
    private const uint SymbolTable = 2;

    /// <summary>
    /// The addresses, relative to the library's load address, of those <paramref name="names"/> the file's symbol
    /// table holds; empty when the file is no such library or has no symbol table (a stripped build).
    /// </summary>
    public static Dictionary<string, ulong> Find(string path, IReadOnlySet<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var file = File.ReadAllBytes(path);
        // 64 bytes is the whole ELF64 header, so the fixed offsets read below exist; the last two
        // bytes tested mean 64-bit and little-endian.
        if (file.Length < 64 || file[0] != 0x7F || file[1] != 'E' || file[2] != 'L' || file[3] != 'F' || file[4] != 2 || file[5] != 1)
        {
            return found;
        }
        var sections = (long)U64(file, 0x28);
        var sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(0x3A));
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(0x3C));
        for (var i = 0; i < sectionCount; i++)
        {
            var header = sections + (i * sectionSize);
            if (header + 64 > file.Length || BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan((int)header + 4)) != SymbolTable)
            {
                continue;
            }
            var start = (long)U64(file, header + 0x18);
            var size = (long)U64(file, header + 0x20);
            // The link field is a section index: 30 with 64-byte headers means 1920 bytes past the
            // first header.
            var stringsHeader = sections + (BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan((int)header + 0x28)) * sectionSize);
            var entrySize = (long)U64(file, header + 0x38);
            // A symbol takes 24 bytes; refusing smaller entry sizes also keeps a zero from
            // stalling the loop.
            if (stringsHeader + 64 > file.Length || entrySize < 24 || start < 0 || start + size > file.Length)
            {
                continue;
            }
            var strings = (long)U64(file, stringsHeader + 0x18);
            for (var entry = start; entry + 24 <= start + size; entry += entrySize)
            {
                var name = Name(file, strings + BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan((int)entry)));
                if (name is not null && names.Contains(name))
                {
                    // A repeated name overwrites its earlier value, so the count stays that of
                    // distinct names, which StickyMouse compares with 4.
                    found[name] = U64(file, entry + 8);
                }
            }
        }
        return found;
    }

    private static ulong U64(byte[] file, long at) => at + 8 <= file.Length ? BinaryPrimitives.ReadUInt64LittleEndian(file.AsSpan((int)at)) : 0;

    private static string? Name(byte[] file, long at)
    {
        if (at <= 0 || at >= file.Length)
        {
            return null;
        }
        // A name runs to its zero byte; without one before the file ends there is no name.
        var end = Array.IndexOf(file, (byte)0, (int)at);
        return end < 0 ? null : Encoding.ASCII.GetString(file, (int)at, end - (int)at);
    }
}
