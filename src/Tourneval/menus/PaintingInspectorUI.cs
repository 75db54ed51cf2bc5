using System.Globalization;
using System.Numerics;
using Tourneval.Core;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Objects;
using Tourneval.Engine.UI;
using Tourneval.Evaluation;
using Tourneval.Gallery;
using Tourneval.Localisation;
using Tourneval.Painter;
using Tourneval.Services;
using Tourneval.UI;

namespace Tourneval.Menus;

/// <summary>
/// The panel over a hung painting: the player names it, turns it, buys it a better frame, exports it as a
/// picture file, or throws it away after being asked. One look at a painting is a <see cref="Session"/>.
/// </summary>
public sealed partial class PaintingInspectorUI : Component, IPaintingInspection
{
    public const int FramePrice = 30;
    public const string UpgradesCategory = "Upgrades";
    public const string FrameLabel = "frame";
    public const string TrashAskedEvent = "OnTrashButtonPressed";
    public const string TrashCanceledEvent = "OnTrashCanceled";

    public Session? session;

    /// <summary>The painting's title.</summary>
    public InputField? nameText;

    /// <summary>Sharing is switched off in this game; the button stays hidden.</summary>
    public Button? btnSNSShare;

    public bool firstClickOutsideArea;

    /// <summary>Areas in which a press does not slide the raised panel back down.</summary>
    public List<RectTransform> activeAreas = [];

    public UIEventBroadcaster? broadcaster;

    private Action<string>? typed;

    /// <summary>
    /// Where the panel goes while a text field is edited, so that an on-screen keyboard leaves it in view. A
    /// desktop has no such keyboard, and its layout keeps the panel where it is.
    /// </summary>
    public Vector2 raisedPosition = new(0f, 300.7f);

    /// <summary>The question asked before a painting is thrown away.</summary>
    public SceneObject? trashConfirmation;

    /// <summary>Says where the last export went, or that it failed.</summary>
    public Text? exportStatus;

    /// <summary>{0} is the exported file's name.</summary>
    [Translateable("Shown after the painting was exported; {0} is the file's name")]
    public string exportedText = "Saved as {0} in your paintings folder";

    /// <summary>{0} is the paintings folder.</summary>
    [Translateable("Shown when the painting could not be exported; {0} is the paintings folder")]
    public string exportFailedText = "The picture could not be saved in {0}. Nothing was written.";

    private readonly List<(string Name, Action Handler)> handlers;
    private bool closing;

    public PaintingInspectorUI()
    {
        handlers =
        [
            ("Shrink", Shrink),
            ("TrashPainting", TrashPainting),
            ("OnCloseButtonPressed", OnCloseButtonPressed),
            ("OnTweetButtonPressed", OnTweetButtonPressed),
            ("OnOkButtonPressed", OnOkButtonPressed),
            ("OnUpgradeButtonPressed", OnUpgradeButtonPressed),
            ("OnSaveButtonPressed", OnSaveButtonPressed),
            ("OnSaveScreenshotButtonPressed", OnSaveScreenshotButtonPressed),
            ("OnNameTextChange", OnNameTextChange),
            ("OnCanvasFlipButtonPressed", OnCanvasFlipButtonPressed),
            (TrashAskedEvent, () => AskToTrash(true)),
            (TrashCanceledEvent, () => AskToTrash(false)),
        ];
    }

    private RectTransform? Rect => GetComponent<RectTransform>();

    private Painting? painting => session?.container.GetPainting();

    /// <summary>The interface's start-up: every text field raises the panel while it is edited.</summary>
    public void Initialize()
    {
        foreach (var field in GetComponentsInChildren<InputField>(includeInactive: true))
        {
            field.OnSelected.AddListener(_ => MoveTo(raisedPosition));
            field.OnDeselected.AddListener(_ => Shrink());
            field.OnEndEdit.AddListener(_ => Shrink());
        }
        btnSNSShare?.SceneObject.SetActive(false);
        AskToTrash(false);
    }

    public bool Inspect(InteractablePainting slot, AgentInteractionContext context)
    {
        if (context is not PainterInteractionContext painter || UISystem.instance is null)
        {
            return false;
        }
        painter.actionQueue.QueueAction(new PlayerInteractionState(painter, slot));
        return true;
    }

    public void BeginSession(AgentInteractionContext? context, InteractablePainting caller, Action? onFinished)
    {
        Log.Info("Session begun!");
        session = new Session(context, caller, onFinished);
        AskToTrash(false);
        ShowStatus("");
        try
        {
            var title = caller.container.GetPainting()!.score.name;
            nameText?.SetTextWithoutNotify(title);
        }
        catch (Exception e) when (e is NullReferenceException or InvalidOperationException)
        {
            Log.Warning($"The painting to inspect cannot be read: {e.Message}");
            OnCloseButtonPressed();
        }
    }

    public void OnCloseButtonPressed()
    {
        if (session is not { } finished || closing)
        {
            return;
        }
        closing = true;
        try
        {
            session = null;
            AskToTrash(false);
            finished.onFinished?.Invoke();
        }
        finally
        {
            closing = false;
        }
    }

    /// <summary>Keeps the typed title, whatever it holds: it is the player's, and only an export's file name is made safe.</summary>
    public void OnOkButtonPressed()
    {
        try
        {
            var title = nameText?.Text ?? "";
            var named = painting ?? throw new InvalidOperationException("the slot holds no painting");
            named.score.name = title;
            named.SceneObject.Name = title;
            Log.Info($"The painting is named '{title}'");
        }
        catch (InvalidOperationException e)
        {
            Log.Warning($"The painting could not be named: {e.Message}");
        }
        OnCloseButtonPressed();
    }

    public void TrashPainting()
    {
        if (session is not { } open)
        {
            return;
        }
        Player.Instance?.steam.SetUserAchievement(SteamIntegration.Achivement.PaintingTrashed);
        var trashed = open.container.TakePainting();
        open.painting.UpdateFrame(null);
        trashed?.MarkForDestruction();
        Log.Info($"The painting '{trashed?.Name}' is thrown away");
        OnCloseButtonPressed();
    }

    /// <summary>A better frame, paid at once; the money is not checked, as a frame is bought on credit like the rent.</summary>
    public void OnUpgradeButtonPressed()
    {
        if (session is not { } open || !open.container.hasPainting)
        {
            return;
        }
        Player.Instance?.economy.AddTransaction(-FramePrice, UpgradesCategory, FrameLabel);
        open.container.UpgradePaintingFrame();
    }

    /// <summary>
    /// Exports the picture into the paintings folder, named after the title in the field, and tells the player
    /// where it went, or that it did not.
    /// </summary>
    public void OnSaveButtonPressed()
    {
        if (painting is not { } exported)
        {
            return;
        }
        var path = exported.SaveToFile(nameText?.Text ?? exported.Name);
        ShowStatus(path is null
            ? string.Format(CultureInfo.InvariantCulture, exportFailedText, RichText.Escape(Runtime.DataFolder + "/paintings/"))
            : string.Format(CultureInfo.InvariantCulture, exportedText, RichText.Escape(Path.GetFileName(path))));
    }

    /// <summary>Hands the picture to the store's screenshots; this game has no device photo gallery to save it in.</summary>
    public void OnSaveScreenshotButtonPressed()
    {
        if (painting is { source: { } source } shown)
        {
            Player.Instance?.steam.WriteScreenshot(source, !shown.isPortrait);
        }
    }

    public void OnCanvasFlipButtonPressed()
    {
        if (session is not { } open || painting is not { } turned)
        {
            return;
        }
        turned.isPortrait = !turned.isPortrait;
        open.container.UpdatePaintingOrientation();
        open.painting.UpdateFrame(turned);
    }

    /// <summary>Slides the panel back down, unless the pointer is on one of the areas that keep it up.</summary>
    public void Shrink()
    {
        var pointer = InputService.Instance?.mousePosition ?? Vector3.Zero;
        foreach (var area in activeAreas)
        {
            if (area is null || !area.ScreenPointToLocal(new Vector2(pointer.X, pointer.Y), out var local))
            {
                continue;
            }
            var rect = area.Rect;
            if (local.X >= rect.XMin && local.X < rect.XMax && local.Y >= rect.YMin && local.Y < rect.YMax)
            {
                return;
            }
        }
        MoveTo(Vector2.Zero);
    }

    public void OnTweetButtonPressed()
    {
    }

    /// <summary>Each key typed into the title taps.</summary>
    public void OnNameTextChange() => broadcaster?.Invoke(UISoundScript.TypeEvent);

    protected override void OnEnable()
    {
        broadcaster ??= GetComponentInParent<UIEventBroadcaster>(includeInactive: true);
        typed ??= _ => OnNameTextChange();
        nameText?.OnValueChanged.AddListener(typed);
        broadcaster?.AddListeners(handlers);
    }

    protected override void OnDisable()
    {
        if (typed is not null)
        {
            nameText?.OnValueChanged.RemoveListener(typed);
        }
        broadcaster?.RemoveListeners(handlers);
        MoveTo(Vector2.Zero);
        if (session is not null)
        {
            OnCloseButtonPressed();
        }
    }

    private void MoveTo(Vector2 anchored)
    {
        if (Rect is { } rect)
        {
            rect.AnchoredPosition = anchored;
        }
    }

    private void AskToTrash(bool asking) => trashConfirmation?.SetActive(asking);

    private void ShowStatus(string text)
    {
        if (exportStatus is not null)
        {
            exportStatus.Content = text;
        }
    }
}
