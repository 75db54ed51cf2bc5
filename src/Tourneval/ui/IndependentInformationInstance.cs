using System.Collections;

namespace Tourneval.UI;

/// <summary>An information card placed directly in a scene, its texts and settings in the scene data; it plays itself when it starts.</summary>
public sealed class IndependentInformationInstance : InformationInstance
{
    /// <summary>Called when the card's life has ended.</summary>
    public Action? onComplete;

    protected override void Start() => StartRoutine(PlayThenComplete());

    private IEnumerator PlayThenComplete()
    {
        yield return StartRoutine(PlaySequence(null));
        onComplete?.Invoke();
    }
}
