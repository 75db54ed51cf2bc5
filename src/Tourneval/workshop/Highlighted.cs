using Tourneval.Engine.Objects;
using Tourneval.Engine.UI;

namespace Tourneval.Workshop;

/// <summary>Draws attention to a newly unlocked tool until its toggle is first used.</summary>
public sealed class Highlighted : Component
{
    public Graphic? highlightImage;

    private readonly Action<bool> removeHighlight;
    private Toggle? toggle;

    public Highlighted() => removeHighlight = RemoveHighlight;

    public void Highlight()
    {
        Show(true);
        toggle ??= GetComponent<Toggle>();
        // Highlighting an already highlighted tool again must not leave a second listener behind.
        toggle?.OnValueChanged.RemoveListener(removeHighlight);
        toggle?.OnValueChanged.AddListener(removeHighlight);
        BroadcastMessage("UpdateVisibility");
    }

    public void UnHighlight()
    {
        if (highlightImage is null || !highlightImage.Enabled)
        {
            return;
        }
        toggle?.OnValueChanged.RemoveListener(removeHighlight);
        Show(false);
    }

    public void RemoveHighlight(bool value) => UnHighlight();

    protected override void Start() => Show(false);

    private void Show(bool shown)
    {
        if (highlightImage is not null)
        {
            highlightImage.Enabled = shown;
        }
    }
}
