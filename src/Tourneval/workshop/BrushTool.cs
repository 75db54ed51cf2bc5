using System.Numerics;
using Tourneval.Core;
using Tourneval.Engine.Animation;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Mathematics;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Rendering;
using Tourneval.Engine.UI;
using Tourneval.Services;

namespace Tourneval.Workshop;

/// <summary>
/// A tool that turns pointer positions on the easel canvas into paint. Tools sit on the painter's own
/// element; positions are in the painter's local space, where one canvas unit is one pixel of the paint.
/// A tool hears colour and size changes only while it is active, but always follows the current paint target.
/// </summary>
public abstract class BrushTool : Component
{
    public CanvasPainter canvasPainter = null!;

    /// <summary>The paint render target this tool draws on.</summary>
    public RenderTexture? canvasTexture;

    private readonly List<RaycastResult> hits = [];
    private readonly Action<Color> colorListener;
    private readonly Action<float> sizeListener;

    protected BrushTool()
    {
        colorListener = OnColorChange;
        sizeListener = OnBrushSizeChange;
    }

    protected static InputService Input => InputService.Instance ?? throw new InvalidOperationException("The input service has not been created");

    /// <summary>Run once when the painter initialises: finds the painter and follows its paint target.</summary>
    public virtual void Construct()
    {
        canvasPainter = GetComponent<CanvasPainter>() ?? throw new InvalidOperationException($"{GetType().Name} needs a {nameof(CanvasPainter)} on its element");
        canvasPainter.renderTex.AddListener(OnRenderTextureUpdate);
    }

    public abstract void OnCanvasFlipChange(bool isPortrait);

    /// <summary>Draws the brush preview into the render target.</summary>
    public abstract void RenderCursor(RenderTexture target, float cursorSize);

    /// <summary>One frame of painting input: the pointer in canvas units, the canvas size and the stroke record.</summary>
    public abstract void OnDrawUpdate(Vector2 canvasMousePos, Vector2 rectSize, StrokeRecorder? strokeRecorder);

    public void Activate(Animator? tournanim)
    {
        // Opening the easel may activate the tool in hand twice (tool fallback, then painting); it listens once.
        canvasPainter.color.RemoveListener(colorListener);
        canvasPainter.brushSize.RemoveListener(sizeListener);
        canvasPainter.color.AddListener(colorListener);
        canvasPainter.brushSize.AddListener(sizeListener);
        canvasTexture = canvasPainter.rawImage?.Texture as RenderTexture;
        OnActivate(tournanim);
        OnColorChange(canvasPainter.color.Value);
        OnBrushSizeChange(canvasPainter.brushSize.Value);
    }

    /// <summary>Puts the tool down; a press still held ends here, as a release would end it.</summary>
    public void Deactivate()
    {
        canvasPainter.color.RemoveListener(colorListener);
        canvasPainter.brushSize.RemoveListener(sizeListener);
        EndPress();
        OnDeactivate();
    }

    /// <summary>
    /// Ends the press in progress as a release would, so that nothing of it is left for the tool's next press:
    /// the tool is put down, or the easel hidden, while the button is held and the tool never sees the release.
    /// </summary>
    public abstract void EndPress();

    /// <summary>A pooled target the size of the paint; release it after use.</summary>
    public RenderTexture GetTemporary() => RenderTexture.GetTemporary(canvasTexture!.Width, canvasTexture.Height);

    protected virtual void OnRenderTextureUpdate(RenderTexture? tex) => canvasTexture = tex;

    protected abstract void OnActivate(Animator? tournanim);

    protected abstract void OnDeactivate();

    protected abstract void OnColorChange(Color newColor);

    protected abstract void OnBrushSizeChange(float newSize);

    /// <summary>Renders a readable image of the cursor; kept for tools and debugging, the game does not call it.</summary>
    protected abstract Texture2D GetCursorImage(Vector2 size, Texture cursorSample);

    /// <summary>The size of the interface canvas the painter sits in, the unit of the stroke record.</summary>
    protected Vector2 RootCanvasSize()
    {
        var root = RootCanvas();
        return root?.GetComponent<RectTransform>()?.Size ?? UserInterface.Of(Runtime).ScreenSize;
    }

    protected float ScaleFactor() => RootCanvas()?.EffectiveScaleFactor ?? 1f;

    /// <summary>The achievements door: the player's, or the one in the scene when there is no player (the workbench).</summary>
    protected SteamIntegration? Steam => SteamIntegration.Of(Runtime);

    /// <summary>
    /// Looks at what lies under the pointer while a press has not reached the canvas yet: false when a
    /// notification card covers the canvas there, which then takes the press.
    /// </summary>
    protected bool PressReachesCanvas()
    {
        UserInterface.Of(Runtime).Raycast(PointerScreenPosition(), hits);
        Log.Info("Hit count: " + hits.Count);
        foreach (var hit in hits)
        {
            if (IsInsideCover(hit.SceneObject))
            {
                return false;
            }
            if (hit.SceneObject.GetComponent<CanvasPainter>() is not null)
            {
                break;
            }
        }
        return true;
    }

    /// <summary>Moves the hero's painting arm; each value runs from -1 to 1 across the canvas.</summary>
    protected static void SetArm(Animator? animator, float horizontal, float vertical)
    {
        animator?.SetFloat("Horizontal", horizontal);
        animator?.SetFloat("Vertical", vertical);
    }

    protected static Vector2 PointerScreenPosition()
    {
        var p = Input.mousePosition;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A cover's parts are inside it; the cover's own element is not.</summary>
    private static bool IsInsideCover(Engine.Objects.SceneObject element)
    {
        for (var t = element.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<ICanvasCover>() is not null)
            {
                return true;
            }
        }
        return false;
    }

    private Canvas? RootCanvas()
    {
        Canvas? root = null;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Canvas>() is { } canvas)
            {
                root = canvas;
            }
        }
        return root;
    }
}
