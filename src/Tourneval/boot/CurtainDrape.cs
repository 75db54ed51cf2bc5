using System.Numerics;
using Tourneval.Engine.Animation;
using Tourneval.Engine.Objects;
using Tourneval.Engine.UI;

namespace Tourneval.Boot;

/// <summary>
/// Hangs one stage curtain on the screen as its animator's state says: drawn across, it covers its half of the
/// stage and a little more; drawn aside, it is gathered up beyond the edge, its folds bunched together.
/// </summary>
public sealed class CurtainDrape : Component
{
    public const string OpenState = "Open";
    public const string ClosingState = "Closing";
    public const string ClosedState = "Closed";
    public const string OpeningState = "Opening";

    /// <summary>-1 for the left curtain, 1 for the right one.</summary>
    public int side = -1;

    /// <summary>How far past the middle a closed curtain reaches, as a share of the screen's width.</summary>
    public float overlap = 0.02f;

    /// <summary>How wide a curtain drawn aside is gathered, as a share of the screen's width.</summary>
    public float gathered = 0.3f;

    private Animator? animator;
    private RectTransform? rect;

    /// <summary>0 drawn aside, 1 drawn across.</summary>
    public float Closedness { get; private set; }

    /// <summary>How far across a curtain is in a state, a share of the way through it.</summary>
    public static float ClosednessOf(AnimatorStateInfo state)
    {
        var t = Math.Clamp(state.NormalizedTime, 0f, 1f);
        return state.Name switch
        {
            ClosingState => Ease(t),
            ClosedState => 1f,
            OpeningState => 1f - Ease(t),
            _ => 0f,
        };
    }

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        rect = GetComponent<RectTransform>();
        Hang();
    }

    protected override void LateUpdate() => Hang();

    /// <summary>Slow away, slow to rest, as a curtain pulled on a rope.</summary>
    private static float Ease(float t) => t * t * (3f - (2f * t));

    private void Hang()
    {
        if (animator is null || rect is null)
        {
            return;
        }
        Closedness = ClosednessOf(animator.GetCurrentStateInfo(0));
        var c = Closedness;
        // The inner edge runs from the screen's edge to just past the middle; the outer edge from beyond the screen to the edge.
        var inner = (0.5f + overlap) * c;
        var outer = -gathered * (1f - c);
        if (side < 0)
        {
            rect.AnchorMin = new Vector2(outer, rect.AnchorMin.Y);
            rect.AnchorMax = new Vector2(inner, rect.AnchorMax.Y);
        }
        else
        {
            rect.AnchorMin = new Vector2(1f - inner, rect.AnchorMin.Y);
            rect.AnchorMax = new Vector2(1f - outer, rect.AnchorMax.Y);
        }
    }
}
