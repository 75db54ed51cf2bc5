/*
 * Builds PNG bytes from separate chunks: Header and Data prepare a body, Chunk frames it with
 * length, type and checksum, and File joins the signature and the chunks in the order given.
 * Nothing checks values or order, so a test can produce a faulty file on purpose.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Tourneval.Engine.Tests.Support;

/// <summary>Assembles PNG files chunk by chunk, so tests can make the kinds and faults an encoder of ours never writes.</summary>
public static class PngBuilder
{
    public static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static byte[] Header(uint width, uint height, byte depth, byte colorType, byte interlace = 0)
    {
        // Bytes 10 and 11, the compression and filter methods, stay zero.
        var body = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(body, width);
        BinaryPrimitives.WriteUInt32BigEndian(body.AsSpan(4), height);
        body[8] = depth;
        body[9] = colorType;
        body[12] = interlace;
        return Chunk("IHDR", body);
    }

    /// <summary>An IDAT chunk of the given filtered rows (each starting with its filter byte), compressed.</summary>
    public static byte[] Data(byte[] rows)
    {
        using var compressed = new MemoryStream();
        // The stream must be closed before the bytes are taken, because closing writes the end of
        // the compressed data.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Optimal))
        {
            zlib.Write(rows);
        }
        return Chunk("IDAT", compressed.ToArray());
    }

    public static byte[] End() => Chunk("IEND", []);

    public static byte[] Chunk(string type, byte[] body)
    {
        // Twelve extra bytes: four each for length, type and checksum, so an empty IEND chunk is
        // 12 bytes long and an IHDR 25.
        var chunk = new byte[12 + body.Length];
        BinaryPrimitives.WriteInt32BigEndian(chunk, body.Length);
        Encoding.ASCII.GetBytes(type, chunk.AsSpan(4));
        body.CopyTo(chunk, 8);
        // The checksum covers type and body but not the length field. The type must be four ASCII
        // characters to fit its slot.
        BinaryPrimitives.WriteUInt32BigEndian(chunk.AsSpan(8 + body.Length), Crc(chunk.AsSpan(4, 4 + body.Length)));
        return chunk;
    }

    public static byte[] File(params byte[][] chunks) => [.. Signature, .. chunks.SelectMany(c => c)];

    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                // Bitwise CRC-32, lowest bit first, starting from all ones and inverted at the
                // end.
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
        }
        return ~crc;
    }
}
