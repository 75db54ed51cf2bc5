using Tourneval.Core;
using Tourneval.Engine.Audio;
using Tourneval.Engine.Objects;
using Tourneval.Gallery;

namespace Tourneval.Audio;

/// <summary>Something in the room that answers a click with a sound (the damp patch drips, the shop sign creaks).</summary>
public sealed class PlaySoundOnClick : Component
{
    public AudioSource? clickSource;
    public float randomPitchMin = 0.9f;
    public float randomPitchMax = 1.1f;
    public AudioClip[] sounds = [];

    public void OnPlayerClick()
    {
        if (clickSource is null || sounds.Length == 0)
        {
            return;
        }
        clickSource.Pitch = SoundRandom.Range(randomPitchMin, randomPitchMax);
        clickSource.PlayOneShot(SoundRandom.Pick(sounds));
        Player.Instance?.steam.IncrementSoundClicks();
    }
}
