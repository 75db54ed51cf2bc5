namespace Tourneval.UI;

/// <summary>An information card placed directly in a scene, its texts and settings in the scene data; it plays itself when it starts.</summary>
public sealed class IndependentInformationInstance : InformationInstance
{
    /// <summary>Called when the card's life has ended.</summary>
    public Action? onComplete;

    protected override void Start() => StartRoutine(PlaySequence(null));

    /// <summary>The card's own end-of-life message passes through it on its way up to the feed.</summary>
    private void OnBubbleLifeTimeEnd(NotificationInstance card)
    {
        if (card == this)
        {
            onComplete?.Invoke();
        }
    }
}
