using Tourneval.Engine.Animation;
using Tourneval.Engine.Audio;
using Tourneval.Engine.Objects;

namespace Tourneval.Gallery;

/// <summary>The till rings at every sale: the customers' sale is broadcast through the scene as "OnPaintingSold".</summary>
public sealed class RegisterTrigger : Component
{
    public const string PurchaseTrigger = "Purchase";

    public Animator? animator;

    public AudioSource? audioSource;

    public void OnPaintingSold()
    {
        animator?.SetTrigger(PurchaseTrigger);
        audioSource?.Play();
    }

    protected override void Start()
    {
        animator ??= GetComponent<Animator>();
        audioSource ??= GetComponent<AudioSource>();
    }
}
