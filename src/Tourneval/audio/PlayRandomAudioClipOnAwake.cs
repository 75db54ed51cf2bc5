using Tourneval.Core;
using Tourneval.Engine.Audio;
using Tourneval.Engine.Objects;

namespace Tourneval.Audio;

/// <summary>Plays one of its clips once as its object is made; the player's own clip stays unplayed.</summary>
public sealed class PlayRandomAudioClipOnAwake : Component
{
    public AudioSource? source;
    public AudioClip[] audioClips = [];

    protected override void Awake()
    {
        if (source is null || audioClips.Length == 0)
        {
            return;
        }
        // One sound on creation: the player's own play-at-creation would make it two.
        source.PlayOnAwake = false;
        source.PlayOneShot(SoundRandom.Pick(audioClips));
    }
}
