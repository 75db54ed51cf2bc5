/*
 * Puts the opening or closing clip on one shared source and plays it, so a new curtain movement
 * replaces the clip of the last.
 */
using Tourneval.Engine.Audio;
using Tourneval.Engine.Objects;

namespace Tourneval.Audio;

/// <summary>The stage curtains' own sound as they are drawn open or closed.</summary>
public sealed class CurtainSoundPlayer : Component
{
    public AudioSource? CurtainAudioSource;
    public AudioClip? OpenCurtain;
    public AudioClip? CloseCurtain;

    public void PlayOpenSound() => Play(OpenCurtain);

    public void PlayCloseSound() => Play(CloseCurtain);

    private void Play(AudioClip? clip)
    {
        // A null clip and one of zero length both fail this pattern.
        if (CurtainAudioSource is null || clip is not { Length: > 0 })
        {
            return;
        }
        CurtainAudioSource.Clip = clip;
        CurtainAudioSource.Play();
    }
}
