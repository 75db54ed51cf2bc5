using System.Numerics;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Objects;
using Tourneval.Engine.UI;
using Tourneval.Workshop;

namespace Tourneval.Desktop.TestScenes;

/// <summary>
/// A bench for the brushes outside the gallery: one canvas with the palette, the size slider, the three
/// tools (all unlocked), clear, flip and close. Closing hides the easel and shows a button that opens it
/// again, as walking away from the easel and back would.
/// </summary>
public sealed class PaintingWorkbench : Component
{
    public CanvasPainter painter = null!;

    public SceneObject easel = null!;

    /// <summary>The swatches in palette order; each colour is that of its image.</summary>
    public List<Image> colors = [];

    public Slider brushSizeSlider = null!;

    public Button clearButton = null!;

    public Button flipButton = null!;

    public List<Button> closeButtons = [];

    public Button openButton = null!;

    private Image? selected;

    /// <summary>The swatch colours, in palette order, as the evaluation reads them.</summary>
    public Engine.Mathematics.Color[] Palette => [.. colors.Select(c => c.Color)];

    protected override void Start()
    {
        for (var i = 0; i < colors.Count; i++)
        {
            var swatch = colors[i];
            swatch.GetComponent<Button>()?.OnClick.AddListener(() => ChangeBrushColor(swatch));
        }
        if (colors.Count > 0)
        {
            ChangeBrushColor(colors[0]);
        }
        ChangeBrushSize(brushSizeSlider.Value);
        brushSizeSlider.OnValueChanged.AddListener(ChangeBrushSize);
        clearButton.OnClick.AddListener(painter.Clear);
        flipButton.OnClick.AddListener(painter.FlipCanvas);
        foreach (var close in closeButtons)
        {
            close.OnClick.AddListener(Close);
        }
        openButton.OnClick.AddListener(Open);
        openButton.SceneObject.SetActive(false);

        painter.Initialize();
        painter.EnableSprayTool(highlight: true);
        painter.EnableLazyBrushTool(highlight: true);
        painter.NewPainting(null);
        painter.BeginPainting();
        Log.Info($"Workbench ready: canvas {painter.renderTex.Value!.Width} x {painter.renderTex.Value.Height}, {colors.Count} colours");
    }

    /// <summary>The size the easel gives a slider value: always odd, 2 v + 1 for whole values.</summary>
    public static float BrushSizeFor(float sliderValue) => ((int)(((2f * sliderValue) + 1f) * 0.5f) * 2) + 1;

    private void ChangeBrushSize(float sliderValue) => painter.brushSize.Value = BrushSizeFor(sliderValue);

    private void ChangeBrushColor(Image swatch)
    {
        if (selected is not null)
        {
            selected.Transform.LocalScale = Vector3.One;
        }
        selected = swatch;
        swatch.Transform.LocalScale = new Vector3(1.15f, 1.15f, 1f);
        painter.color.Value = swatch.Color;
    }

    private void Close()
    {
        painter.StopPainting();
        easel.SetActive(false);
        openButton.SceneObject.SetActive(true);
    }

    private void Open()
    {
        openButton.SceneObject.SetActive(false);
        easel.SetActive(true);
        painter.BeginPainting();
    }
}
