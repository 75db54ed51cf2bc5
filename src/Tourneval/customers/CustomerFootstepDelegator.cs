using Tourneval.Core;
using Tourneval.Engine.Objects;

namespace Tourneval.Customers;

/// <summary>
/// Sits on the customer's animated model and hands the animation's sound events up to the customer's sound
/// player. The idle animation mumbles often, so only one of its mumbles in five is heard.
/// </summary>
public sealed class CustomerFootstepDelegator : Component
{
    public const float MumbleChance = 0.2f;

    public CustomerSoundPlayer? soundPlayer;

    public void PlayFootstepSound() => soundPlayer?.PlayFootstepSound();

    public void PlayQuietFootstepSound() => soundPlayer?.PlayQuietFootstepSound();

    public void PlayMumbleSound()
    {
        if (soundPlayer is not null && SoundRandom.Value < MumbleChance)
        {
            soundPlayer.PlayMumbleSound();
        }
    }

    protected override void Start() => soundPlayer = GetComponentInParent<CustomerSoundPlayer>();
}
