using Tourneval.Core;
using Tourneval.Engine.Audio;
using Tourneval.Engine.Objects;

namespace Tourneval.Audio;

/// <summary>The brush dipped into a new colour, never twice quite the same.</summary>
public sealed class ChangeColorSound : Component
{
    public AudioSource? CCAudioSource;
    public AudioClip[] CCSounds = [];

    public void PlayCCSound()
    {
        if (CCAudioSource is null || CCSounds.Length == 0)
        {
            return;
        }
        CCAudioSource.Clip = SoundRandom.Pick(CCSounds);
        CCAudioSource.Pitch = SoundRandom.Range(0.9f, 1.1f);
        CCAudioSource.Play();
    }
}
