using Tourneval.Core;
using Tourneval.Engine;
using Tourneval.Engine.Audio;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Objects;

namespace Tourneval.Customers;

/// <summary>A customer's voice and footsteps: reactions cut the voice off, a mumble waits until it is quiet.</summary>
public sealed class CustomerSoundPlayer : Component
{
    public AudioSource? customerVoiceSource;
    public AudioSource? customerFootstepSource;

    public AudioClip[] currentFootsteps = [];
    public AudioClip[] currentQuietFootsteps = [];

    public AudioClip[] customerPositiveReactions = [];
    public AudioClip[] customerNegativeReactions = [];
    public AudioClip[] customerBuy = [];
    public AudioClip[] customerMumble = [];

    public void PlayPositiveSound() => Interrupt(customerPositiveReactions);

    public void PlayNegativeSound() => Interrupt(customerNegativeReactions);

    public void PlaycustomerBuySound() => Interrupt(customerBuy);

    public void PlayMumbleSound()
    {
        if (customerMumble.Length == 0 || customerVoiceSource is null || customerVoiceSource.IsPlaying)
        {
            return;
        }
        if (InWinScene())
        {
            Log.Info("CustomerSoundPlayer: Not playing customer sounds since we are in a win scene");
            return;
        }
        customerVoiceSource.Clip = Pick(customerMumble);
        customerVoiceSource.Play();
    }

    public void PlayFootstepSound() => Step(currentFootsteps);

    public void PlayQuietFootstepSound() => Step(currentQuietFootsteps);

    private static AudioClip Pick(AudioClip[] clips) => clips[GameRandom.Range(0, clips.Length)];

    private static bool InWinScene() => Runtime.Current.Scenes.ActiveScene.Name is "ActWin3.1" or "ActWin3.2" or "ActWin3.3" or "ActWin3.4";

    private void Interrupt(AudioClip[] clips)
    {
        if (clips.Length == 0 || customerVoiceSource is null)
        {
            return;
        }
        if (InWinScene())
        {
            Log.Info("CustomerSoundPlayer: Not playing customer sounds since are in a win scene");
            return;
        }
        customerVoiceSource.Stop();
        customerVoiceSource.Clip = Pick(clips);
        customerVoiceSource.Play();
    }

    private void Step(AudioClip[] clips)
    {
        if (customerFootstepSource is null || clips.Length == 0)
        {
            return;
        }
        customerFootstepSource.Pitch = GameRandom.Range(0.95f, 1.05f);
        customerFootstepSource.PlayOneShot(Pick(clips));
    }
}
