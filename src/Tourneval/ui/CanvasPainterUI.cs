using System.Numerics;
using Tourneval.Core;
using Tourneval.Engine.Animation;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Objects;
using Tourneval.Engine.UI;
using Tourneval.Evaluation;
using Tourneval.Gallery;
using Tourneval.Workshop;
using Color = Tourneval.Engine.Mathematics.Color;

namespace Tourneval.UI;

/// <summary>
/// The easel panel: the swatches, the brush size, the tools and the buttons around the canvas. It runs one
/// visit to the easel as a <see cref="Session"/>, times how long the player painted and, when the player is
/// done, hangs the painting in the first free slot and has it evaluated.
/// </summary>
public sealed partial class CanvasPainterUI : Component
{
    public const string DoneEvent = "OnDoneButtonPressed";
    public const string ClearEvent = "OnClearButtonPressed";
    public const string CloseEvent = "OnCloseButtonPressed";
    public const string FlipEvent = "OnCanvasFlipButtonPressed";
    public const string ClearConfirmedEvent = "OnClearConfirmed";
    public const string ClearCanceledEvent = "OnClearCanceled";
    public const string UndoEvent = "OnUndoButtonPressed";
    public const string RedoEvent = "OnRedoButtonPressed";
    public const string SmallerEvent = "OnBrushSmallerButtonPressed";
    public const string BiggerEvent = "OnBrushBiggerButtonPressed";

    /// <summary>Scene data; the painter's own image shows the paint.</summary>
    public RawImage? canvas;

    /// <summary>The ring behind the selected swatch.</summary>
    public Image? colorSelectionBackdrop;

    public UIEventBroadcaster? broadcaster;

    public Session? session;

    /// <summary>The swatches in palette order.</summary>
    public List<Image> colors = [];

    /// <summary>The swatches' colours in the same order: the palette the evaluation is given.</summary>
    public Color[] _colors = [];

    public Image? selectedColor;

    /// <summary>Game time at which the current visit, or the last clear, began.</summary>
    public float openTime;

    /// <summary>Shows the name of the swatch under the pointer, else of the selected one.</summary>
    public Text? colorNameLabel;

    /// <summary>The question asked before a painting is wiped.</summary>
    public SceneObject? clearConfirmation;

    public Button? undoButton;

    public Button? redoButton;

    private readonly List<(string Name, Action Handler)> handlers;

    /// <summary>The children shown before the placing hid them, to show again afterwards.</summary>
    private readonly List<SceneObject> hiddenForPlacing = [];

    private ColorSwatch? hovered;
    private bool closing;
    private bool initialized;

    public CanvasPainterUI()
    {
        handlers =
        [
            (DoneEvent, OnDoneButtonPressed),
            (ClearEvent, OnClearButtonPressed),
            (CloseEvent, OnCloseButtonPressed),
            (FlipEvent, OnCanvasFlipButtonPressed),
            (ClearConfirmedEvent, OnClearConfirmed),
            (ClearCanceledEvent, OnClearCanceled),
            (UndoEvent, () => Undo()),
            (RedoEvent, () => Redo()),
            (SmallerEvent, () => AlterBrushSize(-1f)),
            (BiggerEvent, () => AlterBrushSize(1f)),
        ];
    }

    public CanvasPainter painter { get; private set; } = null!;

    /// <summary>The first slider below the panel: the brush size.</summary>
    public Slider? sizeSlider { get; private set; }

    /// <summary>Whether the wipe question is being asked.</summary>
    public bool IsAskingToClear => clearConfirmation is { ActiveSelf: true };

    private static UISystem? UI => UISystem.instance;

    private Animator? Hero => painter.tournanim;

    /// <summary>One-time set-up on the interface's start-up broadcast, before the painter's own.</summary>
    public void Initialize()
    {
        painter = GetComponentInChildren<CanvasPainter>(includeInactive: true) ?? throw new InvalidOperationException("The easel panel has no canvas painter");
        _colors = [.. colors.Select(c => c.Color)];
        if (colors.Count > 0)
        {
            SetSelectedColor(colors[0]);
            painter.color.Value = colors[0].Color;
        }
        sizeSlider = GetComponentInChildren<Slider>(includeInactive: true);
        if (sizeSlider is not null)
        {
            ChangeBrushSize(sizeSlider);
            sizeSlider.OnValueChanged.AddListener(_ =>
            {
                ChangeBrushSize(sizeSlider);
                SendMessageUpwards(nameof(UISoundScript.PlaySizeSound), sizeSlider);
            });
        }
        clearConfirmation?.SetActive(false);
        ShowColorName();
        initialized = true;
    }

    /// <summary>Starts a visit: a new painting when the easel has none, the hero's painting pose, the panel's timer.</summary>
    public void BeginSession(AgentInteractionContext? context, InteractableEasel caller, Action<InteractableEasel.CompletionResult> onFinished)
    {
        if (session is not null)
        {
            Log.Warning("Starting new session with old one still around. Did you load a new scene while interacting?");
        }
        painter.tournanim = context?.agent?.SceneObject.GetComponentInChildren<Animator>(includeInactive: true);
        if (caller.painting is null)
        {
            caller.StartNewPainting();
            painter.NewPainting(caller.painting!.rend);
        }
        Hero?.SetBool("Painting", true);
        painter.BeginPainting();
        SetSpeechInWorld(false);
        Clock.TargetFrameRate = 60;
        session = new Session(caller, context, result =>
        {
            Clock.TargetFrameRate = 30;
            onFinished(result);
        });
        openTime = Clock.Time;
        AskToClear(false);
        OrientEaselPainting();
        // The language may have changed since the last visit.
        ShowColorName();
    }

    public void OnCanvasFlipButtonPressed()
    {
        painter.FlipCanvas();
        OrientEaselPainting();
    }

    /// <summary>Asks before wiping a painting; a bare canvas has nothing to lose and is not asked about.</summary>
    public void OnClearButtonPressed()
    {
        if (placing)
        {
            return;
        }
        if (clearConfirmation is not null && HasPaint())
        {
            AskToClear(true);
            return;
        }
        ClearCanvas();
    }

    public void OnClearConfirmed()
    {
        AskToClear(false);
        ClearCanvas();
    }

    public void OnClearCanceled() => AskToClear(false);

    /// <summary>
    /// Leaves the easel: the painting stays on it with its picture, strokes and time, and the game is saved. The
    /// interface's big close button asks every panel to close; with no visit open the easel has nothing to close.
    /// </summary>
    public void OnCloseButtonPressed()
    {
        if (placing || session is null)
        {
            return;
        }
        Log.Warning("---ONCLOSEBUTTONPRESSED START---");
        Log.Warning("Session: " + session);
        Log.Warning("Painter: " + painter);
        Log.Warning("UISystem instance: " + (UI?.ToString() ?? "none"));
        closing = true;
        try
        {
            AddTimeSpent();
            painter.ResetCache();
            SetSpeechInWorld(true);
            AskToClear(false);
            PopEaselPanel();
            Hero?.SetBool("Painting", false);
            var finished = session;
            session = null;
            finished?.onFinished(new InteractableEasel.CompletionResult());
        }
        catch (Exception e)
        {
            Log.Error("Something went wrong when closing canvas painter ui: " + e.Message);
        }
        finally
        {
            closing = false;
        }
        Log.Warning("---ONCLOSEBUTTONPRESSED END---");
    }

    /// <summary>A swatch's pointer event: takes its colour, unless a stroke from the canvas is being dragged over it.</summary>
    public void ChangeBrushColor(Image col)
    {
        if (InputService.Instance?.GetButton(InputService.Fire1) != true || Hero?.GetBool("OnCanvas") == true || painter.ReadStrokeRecord()?.stroke is not null)
        {
            return;
        }
        painter.color.Value = col.Color;
        SetSelectedColor(col);
        SendMessageUpwards("PlayCCSound");
    }

    public void ChangeBrushSize(Slider slider) => ChangeBrushSize((2f * slider.Value) + 1f);

    /// <summary>Brush sizes are odd, so that a dot has a middle pixel.</summary>
    public void ChangeBrushSize(float size) => painter.brushSize.Value = ((int)(size * 0.5f) * 2) + 1;

    public void AlterBrushSize(float alterBy)
    {
        if (sizeSlider is null)
        {
            return;
        }
        sizeSlider.Value = Math.Clamp(sizeSlider.Value + alterBy, sizeSlider.MinValue, sizeSlider.MaxValue);
        ChangeBrushSize(sizeSlider);
    }

    /// <summary>Takes back the last stroke; false when there is none or a stroke is under way.</summary>
    public bool Undo() => !IsBusy() && painter.Undo();

    public bool Redo() => !IsBusy() && painter.Redo();

    /// <summary>The pointer has come onto a swatch, or left it (none).</summary>
    internal void OnSwatchHover(ColorSwatch? swatch)
    {
        hovered = swatch;
        ShowColorName();
    }

    protected override void OnEnable()
    {
        broadcaster ??= GetComponentInParent<UIEventBroadcaster>(includeInactive: true);
        foreach (var (name, handler) in handlers)
        {
            broadcaster?.Addlistener(name, handler);
        }
    }

    /// <summary>
    /// Hiding the panel while a visit is open (Escape pops it) closes the visit as the close button does, or the
    /// painter would be left standing at the easel for good. A placing in progress is finished at once instead,
    /// since hiding the panel stops its routine.
    /// </summary>
    protected override void OnDisable()
    {
        hovered = null;
        if (broadcaster is not null)
        {
            foreach (var (name, handler) in handlers)
            {
                broadcaster.RemoveListener(name, handler);
            }
        }
        if (placing)
        {
            FinishPlacingNow();
        }
        else if (session is not null && !closing)
        {
            OnCloseButtonPressed();
        }
    }

    protected override void Update()
    {
        if (!initialized)
        {
            return;
        }
        if (undoButton is not null)
        {
            undoButton.Interactable = painter.history.CanUndo;
        }
        if (redoButton is not null)
        {
            redoButton.Interactable = painter.history.CanRedo;
        }
        if (InputService.Instance is not { } input || !input.GetButton(InputService.Control))
        {
            return;
        }
        if (input.GetButtonDown(InputService.Z))
        {
            _ = input.GetButton(InputService.Shift) ? Redo() : Undo();
        }
        else if (input.GetButtonDown(InputService.Y))
        {
            Redo();
        }
    }

    private void SetSelectedColor(Image col)
    {
        if (selectedColor is not null)
        {
            selectedColor.Transform.LocalScale = Vector3.One;
        }
        selectedColor = col;
        var grown = new Vector3(1.1f, 1.1f, 1f);
        col.Transform.LocalScale = grown;
        if (colorSelectionBackdrop is not null)
        {
            colorSelectionBackdrop.Transform.Position = col.Transform.Position;
            colorSelectionBackdrop.Transform.LocalScale = grown;
        }
        ShowColorName();
    }

    private void ShowColorName()
    {
        if (colorNameLabel is not null)
        {
            var shown = hovered ?? selectedColor?.GetComponent<ColorSwatch>();
            colorNameLabel.Content = shown?.colorName ?? "";
        }
    }

    /// <summary>While the question stands the canvas takes no paint: the press that answers it must not paint.</summary>
    private void AskToClear(bool asking)
    {
        clearConfirmation?.SetActive(asking);
        painter.Enabled = !asking;
    }

    private void ClearCanvas()
    {
        painter.Clear();
        if (session?.easel.painting is { } painting)
        {
            painting.timeSpent = 0f;
        }
        openTime = Clock.Time;
        SendMessageUpwards(UISoundScript.ClearEvent);
        Log.Info("The canvas is wiped clean");
    }

    /// <summary>Paint on the canvas or strokes in its record.</summary>
    private bool HasPaint() => painter.history.CanUndo || painter.ReadStrokeRecord()?.strokes.Count > 0;

    /// <summary>A stroke under way, a placing or a question: undo waits.</summary>
    private bool IsBusy() => placing || IsAskingToClear || InputService.Instance?.GetButton(InputService.Fire1) == true;

    private void AddTimeSpent()
    {
        var now = Clock.Time;
        if (session?.easel.painting is { } painting)
        {
            painting.timeSpent += now - openTime;
        }
        // A second done or close in the same visit must not count the same minutes again.
        openTime = now;
    }

    /// <summary>Poses the easel's painting for the canvas's orientation.</summary>
    private void OrientEaselPainting()
    {
        if (session?.easel.painting is not { } painting)
        {
            return;
        }
        painting.isPortrait = painter.isPortrait;
        if (painter.isPortrait)
        {
            painting.Transform.LocalPosition = Vector3.Zero;
            painting.Transform.LocalRotation = Quaternion.Identity;
        }
        else
        {
            painting.Transform.LocalPosition = Painting.LandscapeOffset + new Vector3(0f, 0.055f, 0f);
            painting.Transform.LocalRotation = Painting.LandscapeRotator;
        }
    }

    /// <summary>Pops the panel state while the easel is shown; when Escape has already popped it, nothing is left to pop.</summary>
    private static void PopEaselPanel()
    {
        if (UI is { } ui && (ui.panelStates & UISystem.Panel.EASEL) != 0)
        {
            ui.PopPanelState();
        }
    }

    private static void SetSpeechInWorld(bool inWorld)
    {
        if (UI?.speechManager is { } speech)
        {
            speech.inWorld = inWorld;
        }
    }

    private static void SetPausing(bool enabled)
    {
        if (Engine.Runtime.CurrentOrNull?.GetGlobal<IPauseSwitch>() is { } pause)
        {
            pause.pausingEnabled = enabled;
        }
    }
}
