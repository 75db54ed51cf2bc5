using System.Numerics;
using Tourneval.Engine.Objects;
using Tourneval.Engine.UI;

namespace Tourneval.UI;

/// <summary>
/// Lays a full-screen panel out for the window's shape: its parts side by side on a wide window and stacked on
/// a tall one, each form as large as the window allows. The panel's own rectangle is the screen's.
/// </summary>
public sealed class PanelOrientation : Component
{
    /// <summary>Where each part goes in either form.</summary>
    public List<Placement> placements = [];

    /// <summary>The room the parts take side by side, and stacked, in interface units at scale 1.</summary>
    public Vector2 landscapeSize = new(1040, 700);

    public Vector2 portraitSize = new(620, 1330);

    /// <summary>How far each form may grow on a roomy window.</summary>
    public float maxLandscapeScale = 1.2f;

    public float maxPortraitScale = 1.6f;

    private RectTransform? rect;

    public bool isPortrait { get; private set; }

    /// <summary>Puts the parts in place for the window's shape now; the panel does so every frame.</summary>
    public void Arrange()
    {
        if (rect is null)
        {
            return;
        }
        var area = rect.Size;
        isPortrait = area.Y > area.X;
        var (needed, most) = isPortrait ? (portraitSize, maxPortraitScale) : (landscapeSize, maxLandscapeScale);
        var scale = MathF.Min(most, MathF.Min(area.X / MathF.Max(needed.X, 1f), area.Y / MathF.Max(needed.Y, 1f)));
        Transform.LocalScale = new Vector3(scale, scale, 1f);
        foreach (var placement in placements)
        {
            if (placement.target is { } target)
            {
                target.AnchoredPosition = isPortrait ? placement.portrait : placement.landscape;
            }
        }
    }

    protected override void Awake() => rect = GetComponent<RectTransform>();

    protected override void OnEnable() => Arrange();

    protected override void Update() => Arrange();

    /// <summary>One part's place in the side-by-side form and in the stacked one.</summary>
    public sealed class Placement
    {
        public RectTransform? target;

        public Vector2 landscape;

        public Vector2 portrait;
    }
}
