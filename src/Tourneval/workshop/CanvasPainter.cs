using System.Numerics;
using Tourneval.Core;
using Tourneval.Engine.Animation;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Rendering;
using Tourneval.Engine.UI;
using Tourneval.Engine.World;
using Color = Tourneval.Engine.Mathematics.Color;

namespace Tourneval.Workshop;

/// <summary>
/// The easel's painting surface. It owns the paint render target the brush tools draw on and a CPU copy
/// that restores it when the target loses its content, mirrors the paint onto the painting in the world,
/// switches tools, shows the brush-size preview and flips between portrait and landscape. Its rectangle
/// has its pivot at the lower-left corner and the canvas's size, so local points are paint pixels.
/// </summary>
public sealed class CanvasPainter : Component, IPointerEnterHandler, IPointerExitHandler
{
    public const int MaxBrushSize = 81;

    public ObservableValue<Color> color = new();

    /// <summary>Brush size in canvas units; the easel keeps it odd and at least 3.</summary>
    public ObservableValue<float> brushSize = new();

    /// <summary>The hero's animator, set by the easel each time it is used; none on the workbench.</summary>
    public Animator? tournanim;

    public ObservableValue<RenderTexture?> renderTex = new();

    /// <summary>What the painting in the world shows: the paint over the cloth.</summary>
    public RenderTexture? canvasRenderTex;

    public Texture2D? canvasCache;

    /// <summary>The cloth: the main texture the world painting's material had when the painting began.</summary>
    public Texture? targetCanvas;

    public Toggle paintBrushToggle = null!;
    public Toggle sprayBrushToggle = null!;
    public Toggle lazyBrushToggle = null!;

    public BrushTool paintBrushTool = null!;
    public BrushTool sprayBrushTool = null!;
    public BrushTool lazyBrushTool = null!;

    public RectTransform portraitAnchor = null!;
    public RectTransform landscapeAnchor = null!;

    public Button portraitCloseButton = null!;
    public Button landscapeCloseButton = null!;

    public Material? clearShader;

    public RectTransform rectTransform = null!;

    public BrushTool? currentTool;

    public RawImage? rawImage;

    /// <summary>The brush-size preview beside the size slider.</summary>
    public RawImage? cursorPreview;

    /// <summary>Preview targets, entry k of side 2 + 2k.</summary>
    public RenderTexture[] cursorBuffer = [];

    public StrokeRecorder? strokeRecorder;

    /// <summary>The strokes of this painting that can be undone and redone.</summary>
    public readonly PaintHistory history = new();

    /// <summary>A press that began before the painter was shown is still held.</summary>
    public bool isWaitingForProperClick;

    public bool pointerLeftCanvas;

    /// <summary>How many strokes of the record the history already holds.</summary>
    private int recordedStrokes;

    private int compositedPaint = -1;
    private int compositedCloth = -1;
    private int compositedTarget = -1;

    public bool isPortrait { get; private set; } = true;

    public bool pointerEntered { get; private set; }

    public bool IsLazyBrushEnabled => lazyBrushToggle.Interactable;

    public bool IsSprayBrushEnabled => sprayBrushToggle.Interactable;

    /// <summary>
    /// The painter of the interface in use. A booted game has two, the start's and the act's own, and the act's
    /// is the one shown; it is the last to start up, and when its act goes the start's takes over again.
    /// </summary>
    public static CanvasPainter? Current(Engine.Runtime runtime) =>
        runtime.GetGlobal<CanvasPainter>() is { IsDestroyed: false } live ? live : runtime.FindObjectOfType<CanvasPainter>(includeInactive: true);

    private static InputService Input => InputService.Instance ?? throw new InvalidOperationException("The input service has not been created");

    /// <summary>One-time set-up, answering the interface's start-up broadcast; the easel has set the brush size before.</summary>
    public void Initialize()
    {
        Runtime.SetGlobal(this);
        cursorBuffer = new RenderTexture[MaxBrushSize];
        for (var k = 0; k < MaxBrushSize; k++)
        {
            var side = 2 + (2 * k);
            cursorBuffer[k] = new RenderTexture(side, side) { Name = $"Brush preview {side}" };
            cursorBuffer[k].Create();
        }
        clearShader = new Material(PaintShaders.Find(ClearShader.ResourceName));
        rectTransform = GetComponent<RectTransform>() ?? throw new InvalidOperationException("The canvas painter needs a rectangle");
        rawImage = GetComponent<RawImage>();
        currentTool = paintBrushTool;
        var size = rectTransform.Size;
        canvasCache = new Texture2D((int)size.X, (int)size.Y) { Name = "Canvas cache" };
        brushSize.AddListener(_ => ResizePreview());
        ResizePreview();
        paintBrushToggle.OnValueChanged.AddListener(on => SelectWhenOn(on, paintBrushTool));
        sprayBrushToggle.OnValueChanged.AddListener(on => SelectWhenOn(on, sprayBrushTool));
        lazyBrushToggle.OnValueChanged.AddListener(on => SelectWhenOn(on, lazyBrushTool));
        if (cursorPreview is not null)
        {
            cursorPreview.Texture = new RenderTexture(163, 163) { Name = "Brush preview" };
        }
        BroadcastMessage("Construct");
        lazyBrushToggle.Interactable = false;
        sprayBrushToggle.Interactable = false;
    }

    /// <summary>Starts a blank painting; with a world face the paint is mirrored onto it, over its cloth.</summary>
    public void NewPainting(MeshRenderer? worldMesh)
    {
        StartPainting(worldMesh, createTargets: true);
        Clear();
    }

    /// <summary>Continues a picture with its stroke record, as a continued save does.</summary>
    public void NewPainting(MeshRenderer? worldMesh, Texture fromSource, StrokeRecorder strokeRecord)
    {
        StartPainting(worldMesh, createTargets: false);
        var paint = renderTex.Value!;
        Graphics.Blit(fromSource, paint);
        Composite(force: true);
        strokeRecorder = strokeRecord;
        history.Clear();
        recordedStrokes = strokeRecord.strokes.Count;
        // Otherwise the cache would still hold the previous picture until the first release.
        RefreshCache(paint);
    }

    public void BeginPainting()
    {
        currentTool?.Activate(tournanim);
        tournanim?.SetBool("Portrait", isPortrait);
        // Draws the preview for the tool now in hand; it is otherwise redrawn only on size or tool changes.
        UpdateCursorPreview();
    }

    public void StopPainting() => currentTool?.Deactivate();

    /// <summary>Wipes the paint and starts a new, empty stroke record.</summary>
    public void Clear()
    {
        if (renderTex.Value is not { } paint || clearShader is null)
        {
            return;
        }
        Graphics.Blit(Texture2D.WhiteTexture, paint, clearShader, 0);
        Composite(force: true);
        strokeRecorder = new StrokeRecorder();
        history.Clear();
        recordedStrokes = 0;
        RefreshCache(paint);
    }

    /// <summary>Takes the last whole stroke off the canvas and out of the stroke record; false when there is none.</summary>
    public bool Undo() => Rewind(history.Undo);

    /// <summary>Puts the last undone stroke back on the canvas and into the record; false when there is none.</summary>
    public bool Redo() => Rewind(history.Redo);

    /// <summary>Shows the same pixels under the other orientation's anchor.</summary>
    public void FlipCanvas()
    {
        isPortrait = !isPortrait;
        Transform.SetParent((isPortrait ? portraitAnchor : landscapeAnchor).Transform, worldPositionStays: false);
        Transform.LocalRotation = Quaternion.Identity;
        rectTransform.AnchoredPosition = Vector2.Zero;
        portraitCloseButton.SceneObject.SetActive(isPortrait);
        landscapeCloseButton.SceneObject.SetActive(!isPortrait);
        currentTool?.OnCanvasFlipChange(isPortrait);
        tournanim?.SetBool("Portrait", isPortrait);
    }

    public void EnableLazyBrushTool(bool highlight) => Unlock(lazyBrushToggle, highlight);

    public void EnableSprayTool(bool highlight) => Unlock(sprayBrushToggle, highlight);

    public void DisableExtraBrushes()
    {
        foreach (var toggle in new[] { sprayBrushToggle, lazyBrushToggle })
        {
            toggle.Interactable = false;
            toggle.GetComponent<Highlighted>()?.UnHighlight();
        }
    }

    public StrokeRecorder? TakeStrokeRecord()
    {
        var taken = strokeRecorder;
        strokeRecorder = null;
        history.Clear();
        recordedStrokes = 0;
        return taken;
    }

    public StrokeRecorder? ReadStrokeRecord() => strokeRecorder;

    /// <summary>A readable copy of the paint as it stands; a blank canvas while there is no painting.</summary>
    public Texture2D GetCanvasCopy()
    {
        if (renderTex.Value is not { } paint)
        {
            var size = GetComponent<RectTransform>()?.Size ?? Vector2.One;
            Log.Warning("A copy of the canvas was asked for with no painting on the easel; a blank canvas is given");
            return Texture2D.Filled(Math.Max(1, (int)size.X), Math.Max(1, (int)size.Y), new Color32(255, 255, 255), "Canvas copy");
        }
        var copy = new Texture2D(paint.Width, paint.Height) { Name = "Canvas copy" };
        copy.ReadPixels(paint, 0, 0, paint.Width, paint.Height, 0, 0);
        copy.Apply();
        return copy;
    }

    /// <summary>Called when the easel closes; the cache is refreshed at every release, so nothing is left to do.</summary>
    public void ResetCache()
    {
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        Log.Info("Pointer enter");
        pointerEntered = true;
        pointerLeftCanvas = false;
    }

    public void OnPointerExit(PointerEventData eventData) => pointerLeftCanvas = true;

    protected override void OnEnable()
    {
        isWaitingForProperClick = InputService.Instance?.GetButton(InputService.Fire1) ?? false;
        Log.Info("Waiting for a proper click: " + isWaitingForProperClick);
        if (currentTool is null)
        {
            return;
        }
        if ((currentTool == sprayBrushTool && !sprayBrushToggle.Interactable) || (currentTool == lazyBrushTool && !lazyBrushToggle.Interactable))
        {
            (currentTool == sprayBrushTool ? sprayBrushToggle : lazyBrushToggle).IsOn = false;
            paintBrushToggle.IsOn = true;
        }
        currentTool.OnCanvasFlipChange(isPortrait);
    }

    /// <summary>Hiding the easel mid-press ends the press: the tool would never see its release.</summary>
    protected override void OnDisable() => currentTool?.EndPress();

    protected override void Update()
    {
        var input = Input;
        if (input.GetButtonDown(InputService.Tool1) && currentTool != paintBrushTool)
        {
            Select(paintBrushTool, paintBrushToggle);
        }
        else if (input.GetButtonDown(InputService.Tool2) && sprayBrushToggle.Interactable && currentTool != sprayBrushTool)
        {
            Select(sprayBrushTool, sprayBrushToggle);
        }
        else if (input.GetButtonDown(InputService.Tool3) && lazyBrushToggle.Interactable && currentTool != lazyBrushTool)
        {
            Select(lazyBrushTool, lazyBrushToggle);
        }
        if (cursorPreview?.Texture is RenderTexture preview && !preview.IsCreated())
        {
            preview.Create();
        }
    }

    protected override void LateUpdate()
    {
        var input = Input;
        var scroll = input.mouseScrollDelta.Y;
        if (scroll != 0f && Transform.Parent?.Parent?.SceneObject is { } grandparent && FirstSlider(grandparent) is { } slider)
        {
            slider.Value += scroll;
        }
        if (renderTex.Value is not { } paint || canvasCache is null)
        {
            return;
        }
        if (!paint.IsCreated())
        {
            Log.Info("CREATING");
            paint.Create();
            Graphics.Blit(canvasCache, paint);
        }
        var released = input.GetButtonUp(InputService.Fire1);
        if (released)
        {
            RecordStroke(paint);
        }
        if (isWaitingForProperClick)
        {
            if (!released)
            {
                return;
            }
            isWaitingForProperClick = false;
        }
        var pointer = input.mousePosition;
        if (currentTool is not null && rectTransform.ScreenPointToLocal(new Vector2(pointer.X, pointer.Y), out var local))
        {
            var size = rectTransform.Size;
            currentTool.OnDrawUpdate(local, size, strokeRecorder);
        }
        Composite(force: false);
        if (released || pointerLeftCanvas)
        {
            pointerEntered = false;
        }
    }

    private void StartPainting(MeshRenderer? worldMesh, bool createTargets)
    {
        Log.Info("Making new painting!");
        var size = rectTransform.Size;
        var (width, height) = ((int)size.X, (int)size.Y);
        var paint = new RenderTexture(width, height) { Name = "Paint" };
        if (createTargets)
        {
            paint.Create();
        }
        renderTex.Value = paint;
        if (rawImage is not null)
        {
            rawImage.Texture = paint;
        }
        targetCanvas = worldMesh?.Texture;
        canvasRenderTex = null;
        if (worldMesh is not null)
        {
            canvasRenderTex = new RenderTexture(width, height) { Name = "Painting in the world" };
            if (createTargets)
            {
                canvasRenderTex.Create();
            }
            worldMesh.Texture = canvasRenderTex;
        }
        compositedPaint = compositedCloth = compositedTarget = -1;
    }

    /// <summary>
    /// Paint over cloth into the world painting, one full pass. Between changes the result would be the same,
    /// so a frame in which neither paint, cloth nor target changed skips it.
    /// </summary>
    private void Composite(bool force)
    {
        if (canvasRenderTex is null || clearShader is null || renderTex.Value is not { } paint)
        {
            return;
        }
        var cloth = targetCanvas ?? Texture2D.WhiteTexture;
        if (!force && canvasRenderTex.IsCreated() && paint.Version == compositedPaint && cloth.Version == compositedCloth && canvasRenderTex.Version == compositedTarget)
        {
            return;
        }
        clearShader.SetTexture(ClearShader.PaintTexProperty, paint);
        Graphics.Blit(cloth, canvasRenderTex, clearShader, 1);
        compositedPaint = paint.Version;
        compositedCloth = cloth.Version;
        compositedTarget = canvasRenderTex.Version;
    }

    /// <summary>
    /// Keeps what changed since the cache was last refreshed as one step of the history, with the strokes
    /// recorded since, then refreshes the cache. The cache is the picture before the step.
    /// </summary>
    private void RecordStroke(RenderTexture paint)
    {
        var strokes = strokeRecorder?.strokes ?? [];
        var added = strokes.Count > recordedStrokes ? strokes.GetRange(recordedStrokes, strokes.Count - recordedStrokes) : [];
        history.Record(canvasCache!.Read(), paint.Read(), paint.Width, added);
        recordedStrokes = strokes.Count;
        RefreshCache(paint);
    }

    private bool Rewind(PaintHistory.Rewinder rewind)
    {
        if (renderTex.Value is not { } paint || canvasCache is null)
        {
            return false;
        }
        // Paint not yet kept (the easel was hidden mid-press) becomes its own step first.
        RecordStroke(paint);
        var pixels = canvasCache.GetPixels32();
        if (!rewind(pixels, strokeRecorder))
        {
            return false;
        }
        canvasCache.SetPixels32(pixels);
        canvasCache.Apply();
        Graphics.Blit(canvasCache, paint);
        Composite(force: true);
        recordedStrokes = strokeRecorder?.strokes.Count ?? 0;
        return true;
    }

    private void RefreshCache(RenderTexture paint)
    {
        canvasCache!.ReadPixels(paint, 0, 0, paint.Width, paint.Height, 0, 0);
        canvasCache.Apply();
    }

    private void SelectWhenOn(bool on, BrushTool tool)
    {
        if (on)
        {
            SetTool(tool);
        }
    }

    private void Select(BrushTool tool, Toggle toggle)
    {
        SetTool(tool);
        toggle.IsOn = true;
    }

    private void SetTool(BrushTool tool)
    {
        currentTool?.Deactivate();
        currentTool = tool;
        tool.Activate(tournanim);
        UpdateCursorPreview();
    }

    private void ResizePreview()
    {
        if (cursorPreview is null || cursorBuffer.Length == 0)
        {
            return;
        }
        var size = brushSize.Value;
        // Sizes below 2 have no preview target; the smallest stands in for them.
        var index = Math.Clamp(((int)size / 2) - 1, 0, MaxBrushSize - 1);
        cursorPreview.Texture = cursorBuffer[index];
        cursorPreview.RectTransform?.SetSize(new Vector2(2f * size, 2f * size));
        UpdateCursorPreview();
    }

    private void UpdateCursorPreview()
    {
        if (cursorPreview?.Texture is not { } texture)
        {
            return;
        }
        Log.Info("Cursor preview texture is null: " + (texture is null));
        if (texture is RenderTexture target)
        {
            currentTool?.RenderCursor(target, brushSize.Value);
        }
    }

    private static void Unlock(Toggle toggle, bool highlight)
    {
        toggle.Interactable = true;
        if (highlight)
        {
            toggle.GetComponent<Highlighted>()?.Highlight();
        }
    }

    private static Slider? FirstSlider(SceneObject root) =>
        root.GetComponent<Slider>() ?? root.Transform.Children.Select(c => FirstSlider(c.SceneObject)).FirstOrDefault(s => s is not null);
}
