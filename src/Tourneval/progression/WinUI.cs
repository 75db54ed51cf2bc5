using System.Numerics;
using Tourneval.Customers;
using Tourneval.Engine.Events;
using Tourneval.Engine.Objects;
using Tourneval.Engine.UI;
using Tourneval.Evaluation;
using Tourneval.Gallery;
using Tourneval.UI;

namespace Tourneval.Progression;

/// <summary>
/// The win panel: the visitor's review or letter beside the painting it saw, with one or two buttons that lead
/// on to the next act. A button is shown only while its choice is open.
/// </summary>
public sealed partial class WinUI : Component
{
    /// <summary>Raised after a choice button has done its work.</summary>
    public readonly Signal<WinUI> onComplete = new();

    public Text? title;

    public Text? content;

    public Text? imageText;

    public Image? background;

    /// <summary>The panel's pictures; exactly one is shown.</summary>
    public List<SceneObject> images = [];

    /// <summary>Shows the painting when picture 0 is chosen.</summary>
    public RawImage? portrait;

    public Button? leftButton;

    public Button? rightButton;

    public Button? closeButton;

    public ButtonSettings? leftButtonSettings;

    public ButtonSettings? rightButtonSettings;

    /// <summary>The size of the painting's frame as the panel was made, for an upright painting.</summary>
    private Vector2 uprightFrame;

    /// <summary>Where the caption under the painting stood as the panel was made.</summary>
    private Vector2? uprightCaption;

    /// <summary>The painter's hold while the panel is open.</summary>
    private HoldState? hold;

    /// <summary>The button the reminder card presses: the left one while it can be pressed, else the right one.</summary>
    public Button? actionButton =>
        leftButton is { IsActiveAndEnabled: true } left && left.IsInteractable() ? left : rightButton;

    public void Style(WinUIConfiguration config)
    {
        SetText(title, config.title);
        SetText(content, config.content);
        SetText(imageText, config.imageText);
        foreach (var image in images)
        {
            image.SetActive(false);
        }
        if (config.imageIndex >= 0 && config.imageIndex < images.Count)
        {
            images[config.imageIndex].SetActive(true);
        }
        // The review and the letters alike picture the painting the visitor saw.
        if (portrait is not null)
        {
            portrait.Texture = config.painting;
            portrait.Transform.LocalRotation = config.isPortrait ? Quaternion.Identity : Painting.LandscapeRotator;
            FitFrame(config.painting is not null, config.isPortrait);
        }
    }

    public void DisplaySingleOption(WinUIConfiguration config, ButtonSettings settings)
    {
        Style(config);
        leftButton?.SceneObject.SetActive(false);
        leftButtonSettings = null;
        rightButtonSettings = settings;
        Wire(rightButton, settings);
        CheckRequirements();
    }

    public void DisplayDoubleOption(WinUIConfiguration config, ButtonSettings left, ButtonSettings right)
    {
        Style(config);
        leftButton?.SceneObject.SetActive(true);
        leftButtonSettings = left;
        rightButtonSettings = right;
        Wire(leftButton, left);
        Wire(rightButton, right);
        CheckRequirements();
    }

    public void Hide()
    {
        leftButton?.OnClick.RemoveAllListeners();
        rightButton?.OnClick.RemoveAllListeners();
        UISystem.instance?.PopPanelState();
    }

    protected override void Awake() => closeButton?.OnClick.AddListener(Hide);

    protected override void OnEnable()
    {
        if (Player.Instance?.PlayerController is Component { IsDestroyed: false } painter && painter.GetComponent<AgentActionSystem>() is { } actions)
        {
            hold = new HoldState();
            actions.PushObjective(hold);
        }
    }

    protected override void OnDisable()
    {
        if (hold is not null)
        {
            hold.released = true;
            hold = null;
        }
    }

    protected override void Update() => CheckRequirements();

    /// <summary>
    /// Shows the painting's frame only with a painting in it, and turns the frame with a landscape painting,
    /// shrunk to the width the upright frame had, so the picture stays inside it and out of the text; the
    /// caption follows the frame's foot.
    /// </summary>
    private void FitFrame(bool shown, bool isPortrait)
    {
        if (portrait?.Transform.Parent?.SceneObject.GetComponent<RectTransform>() is not { } frame)
        {
            return;
        }
        if (uprightFrame == Vector2.Zero)
        {
            uprightFrame = frame.SizeDelta;
        }
        frame.SceneObject.SetActive(shown);
        frame.SizeDelta = isPortrait ? uprightFrame : new Vector2(uprightFrame.Y, uprightFrame.X);
        var scale = isPortrait || uprightFrame.Y <= 0f ? 1f : uprightFrame.X / uprightFrame.Y;
        frame.Transform.LocalScale = new Vector3(scale, scale, 1f);
        if (imageText?.GetComponent<RectTransform>() is { } caption)
        {
            uprightCaption ??= caption.AnchoredPosition;
            var shownHeight = (isPortrait ? uprightFrame.Y : uprightFrame.X) * scale;
            caption.AnchoredPosition = uprightCaption.Value + new Vector2(0f, (uprightFrame.Y - shownHeight) / 2f);
        }
    }

    private static void SetText(Text? widget, string text)
    {
        if (widget is not null)
        {
            widget.Content = text;
        }
    }

    private void Wire(Button? button, ButtonSettings settings)
    {
        if (button is null)
        {
            return;
        }
        button.OnClick.RemoveAllListeners();
        SetText(button.GetComponentInChildren<Text>(includeInactive: true), settings.text);
        button.OnClick.AddListener(() =>
        {
            settings.onClick();
            onComplete.Invoke(this);
            onComplete.RemoveAllListeners();
        });
    }

    /// <summary>A button with a choice is shown exactly while the choice's test holds.</summary>
    private void CheckRequirements()
    {
        Require(leftButton, leftButtonSettings);
        Require(rightButton, rightButtonSettings);
    }

    private static void Require(Button? button, ButtonSettings? settings)
    {
        if (button is null || settings is null)
        {
            return;
        }
        var shown = settings.requirements();
        if (button.SceneObject.ActiveSelf != shown)
        {
            button.SceneObject.SetActive(shown);
        }
    }
}
