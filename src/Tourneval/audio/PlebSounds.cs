/*
 * Start puts a relay on the figure's model, which passes the animation's footstep events up to
 * PlayFootstepSound here.
 */
using Tourneval.Core;
using Tourneval.Engine.Audio;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Objects;
using Tourneval.Figures;

namespace Tourneval.Audio;

/// <summary>The footsteps of a walker who never speaks.</summary>
public sealed class PlebSounds : Component
{
    public AudioSource? plebAudioSource;
    public AudioClip[] plebFootstepSounds = [];

    public void PlayFootstepSound()
    {
        if (plebAudioSource is null || plebFootstepSounds.Length == 0)
        {
            return;
        }
        // Up to 5 percent lower or higher, so a repeated clip varies.
        plebAudioSource.Pitch = SoundRandom.Range(0.95f, 1.05f);
        plebAudioSource.PlayOneShot(SoundRandom.Pick(plebFootstepSounds));
        Log.Info("Footstep sound");
    }

    /// <summary>
    /// Without a Figure the model is null and AttachTo does nothing.
    /// </summary>
    protected override void Start() => AnimationSoundRelay.AttachTo(GetComponent<Figure>()?.Model);
}
