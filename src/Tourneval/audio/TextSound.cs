using Tourneval.Core;
using Tourneval.Engine.Audio;
using Tourneval.Engine.Objects;

namespace Tourneval.Audio;

/// <summary>The sound of a text appearing: a card laid down, a line written.</summary>
public sealed class TextSound : Component
{
    public AudioSource? TextAudioSource;
    public AudioClip[] TextSounds = [];

    public void PlayTextSound()
    {
        if (TextAudioSource is null || TextSounds.Length == 0)
        {
            return;
        }
        TextAudioSource.Clip = SoundRandom.Pick(TextSounds);
        TextAudioSource.Play();
    }
}
