/*
 * Reads the sample rate, channel count and length from the bytes of a WAV or Ogg Vorbis file
 * without decoding the sound. Both entry points check the signature through the same
 * four-character tag reader, take fields at offsets within a chunk or page, and pass the whole
 * byte array on in a new clip. Data without a usable format or length ends in an
 * InvalidDataException.
 */
using System.Buffers.Binary;
using System.Text;

namespace Tourneval.Engine.Audio;

/// <summary>Just enough of WAV and OGG Vorbis to know a clip's rate, channels and length.</summary>
internal static class AudioHeaders
{
    public static AudioClip Wav(string name, byte[] data)
    {
        if (data.Length < 12 || Tag(data, 0) != "RIFF" || Tag(data, 8) != "WAVE")
        {
            throw new InvalidDataException("not a RIFF WAVE file");
        }
        int channels = 0, frequency = 0, bits = 0;
        // Stays -1 until a data chunk turns up, so an empty chunk (0) still differs from a missing
        // one.
        long dataBytes = -1;
        for (var at = 12; at + 8 <= data.Length;)
        {
            var id = Tag(data, at);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(at + 4));
            var body = at + 8;
            if (id == "fmt " && body + 16 <= data.Length)
            {
                channels = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(body + 2));
                frequency = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(body + 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(body + 14));
            }
            else if (id == "data")
            {
                // A cut-off file can declare more than it holds, so only the bytes present count.
                dataBytes = Math.Min(size, data.Length - body);
            }
            // Adding a size this large to the offset would wrap an int; the scan ends with what it
            // has read.
            if (size > int.MaxValue - body)
            {
                break;
            }
            // Chunks start on even offsets: a 5-byte body takes 6 bytes.
            at = body + (int)size + ((int)size & 1);
        }
        if (channels <= 0 || frequency <= 0 || bits <= 0 || dataBytes < 0)
        {
            throw new InvalidDataException("WAV file without a format or data chunk");
        }
        // Bits round up to whole bytes: 16-bit stereo has 4 bytes per frame, so 176400 bytes make
        // 44100 frames.
        return new AudioClip(name, ".wav", data, frequency, channels, dataBytes / (channels * ((bits + 7) / 8)));
    }

    /// <summary>The rate and channels come from the Vorbis identification header, the length from the last page's granule position.</summary>
    public static AudioClip Ogg(string name, byte[] data)
    {
        if (data.Length < 58 || Tag(data, 0) != "OggS")
        {
            throw new InvalidDataException("not an Ogg file");
        }
        var segments = data[26];
        var packet = 27 + segments;
        if (packet + 16 > data.Length || data[packet] != 1 || Encoding.ASCII.GetString(data, packet + 1, 6) != "vorbis")
        {
            throw new InvalidDataException("Ogg file without a Vorbis stream");
        }
        var channels = data[packet + 11];
        var frequency = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(packet + 12));
        long granule = -1;
        // Searching backwards finds the last page first, starting where a 27-byte page header
        // still fits.
        for (var at = data.Length - 27; at >= 0; at--)
        {
            if (data[at] == 'O' && Tag(data, at) == "OggS")
            {
                granule = BinaryPrimitives.ReadInt64LittleEndian(data.AsSpan(at + 6));
                break;
            }
        }
        if (channels == 0 || frequency <= 0 || granule < 0)
        {
            throw new InvalidDataException("Ogg Vorbis file without a rate or length");
        }
        return new AudioClip(name, ".ogg", data, frequency, channels, granule);
    }

    private static string Tag(byte[] data, int at) => at + 4 <= data.Length ? Encoding.ASCII.GetString(data, at, 4) : "";
}
