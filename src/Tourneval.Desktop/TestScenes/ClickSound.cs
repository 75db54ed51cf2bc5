using Tourneval.Engine.Audio;
using Tourneval.Engine.Objects;

namespace Tourneval.Desktop.TestScenes;

/// <summary>Rings once, a little higher or lower each time, when the object is clicked.</summary>
public sealed class ClickSound : Component
{
    private readonly Random random = new(7);

    public AudioClip? Sound { get; set; }

    public float Volume { get; set; } = 0.8f;

    public int Rings { get; private set; }

    public void OnPlayerClick()
    {
        if (GetComponent<AudioSource>() is not { } source)
        {
            return;
        }
        source.Pitch = 0.95f + (0.1f * (float)random.NextDouble());
        source.PlayOneShot(Sound, Volume);
        Rings++;
    }
}
