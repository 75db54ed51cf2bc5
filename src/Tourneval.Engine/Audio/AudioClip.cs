namespace Tourneval.Engine.Audio;

/// <summary>
/// A sound from a WAV or OGG Vorbis file under the assets folder. Its length is read from the file's headers,
/// so it is known without a sound device; the backend decodes <see cref="Data"/> to play it.
/// </summary>
public sealed class AudioClip
{
    internal AudioClip(string name, string format, byte[] data, int frequency, int channels, long samples)
    {
        Name = name;
        Format = format;
        Data = data;
        Frequency = frequency;
        Channels = channels;
        Samples = samples;
    }

    /// <summary>The resource path the clip was loaded from.</summary>
    public string Name { get; }

    /// <summary>".wav" or ".ogg".</summary>
    public string Format { get; }

    /// <summary>The file as it is on disk.</summary>
    public byte[] Data { get; }

    public int Frequency { get; }

    public int Channels { get; }

    /// <summary>Sample frames (one per channel group).</summary>
    public long Samples { get; }

    /// <summary>Seconds.</summary>
    public float Length => Frequency > 0 ? (float)((double)Samples / Frequency) : 0;

    /// <summary>Clips are read whole when loaded, so their data is always ready.</summary>
    public bool IsLoaded => true;

    /// <summary>Asks for the data to be ready; it always is.</summary>
    public bool LoadAudioData() => IsLoaded;

    /// <summary>Reads a clip's headers; a file that is not a sound of a known kind throws <see cref="InvalidDataException"/>.</summary>
    public static AudioClip Read(string name, string extension, byte[] data) => extension.ToLowerInvariant() switch
    {
        ".wav" => AudioHeaders.Wav(name, data),
        ".ogg" => AudioHeaders.Ogg(name, data),
        _ => throw new InvalidDataException($"'{extension}' is not a sound format"),
    };

    public override string ToString() => Name;
}
