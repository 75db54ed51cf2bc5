using System.Numerics;
using System.Text;
using Tourneval.Engine.Events;
using Tourneval.Engine.Mathematics;
using Tourneval.Engine.Objects;

namespace Tourneval.Engine.UI;

/// <summary>
/// A text field: a click focuses it; while focused it takes the frame's typed characters ('\b' deletes the last
/// one), and Enter (a '\n' or '\r' typed, or the "Submit" button) submits a single-line field and ends the edit.
/// Clicking elsewhere also ends the edit. <see cref="TextComponent"/> shows the text, <see cref="Placeholder"/> shows while it is empty.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    private const float BlinkSeconds = 0.5f;

    private readonly StringBuilder edit = new();
    private string text = "";
    private RectTransform? caret;
    private Image? caretImage;
    private float focusTime;

    public string Text
    {
        get => text;
        set => SetText(value, sendCallback: true);
    }

    public Text? TextComponent { get; set; }

    public Graphic? Placeholder { get; set; }

    /// <summary>Most characters the field takes; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>Enter starts a new line instead of submitting.</summary>
    public bool MultiLine { get; set; }

    public Color CaretColor { get; set; } = new(0.15f, 0.12f, 0.1f);

    public float CaretWidth { get; set; } = 2f;

    public bool IsFocused { get; private set; }

    /// <summary>Raised with the text after every change.</summary>
    public Signal<string> OnValueChanged { get; } = new();

    /// <summary>Raised when the field gets the focus.</summary>
    public Signal<string> OnSelected { get; } = new();

    /// <summary>Raised when the field loses the focus, after <see cref="OnEndEdit"/>.</summary>
    public Signal<string> OnDeselected { get; } = new();

    /// <summary>Raised when an edit ends, by submitting or by the focus moving away.</summary>
    public Signal<string> OnEndEdit { get; } = new();

    public Signal<string> OnSubmit { get; } = new();

    public void SetTextWithoutNotify(string value) => SetText(value, sendCallback: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        // The press already focused the field; taking the click keeps it from reaching a clickable parent.
    }

    public override void OnSelect(PointerEventData eventData)
    {
        base.OnSelect(eventData);
        if (!IsInteractable() || IsFocused)
        {
            return;
        }
        IsFocused = true;
        focusTime = Clock.UnscaledTime;
        OnSelected.Invoke(text);
    }

    public override void OnDeselect(PointerEventData eventData)
    {
        base.OnDeselect(eventData);
        if (!IsFocused)
        {
            return;
        }
        IsFocused = false;
        OnEndEdit.Invoke(text);
        OnDeselected.Invoke(text);
    }

    protected override void Start() => ShowText();

    protected override void Update()
    {
        if (!IsFocused)
        {
            UpdateCaret();
            return;
        }
        if (!IsInteractable())
        {
            Unfocus();
            return;
        }
        var input = Runtime.Input;
        var submit = !MultiLine && input.GetButtonDown("Submit");
        var typed = input.TypedText;
        if (typed.Length > 0)
        {
            edit.Clear().Append(text);
            foreach (var c in typed)
            {
                if (c == '\b')
                {
                    if (edit.Length > 0)
                    {
                        edit.Length--;
                    }
                }
                else if (c is '\n' or '\r')
                {
                    if (MultiLine)
                    {
                        Append('\n');
                    }
                    else
                    {
                        submit = true;
                        break;
                    }
                }
                else if (!char.IsControl(c))
                {
                    Append(c);
                }
            }
            if (edit.Length != text.Length || !edit.Equals(text))
            {
                SetText(edit.ToString(), sendCallback: true);
                focusTime = Clock.UnscaledTime;
            }
        }
        if (submit)
        {
            OnSubmit.Invoke(text);
            Unfocus();
        }
        UpdateCaret();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (IsFocused)
        {
            Unfocus();
        }
        UpdateCaret();
    }

    private void Append(char c)
    {
        if (CharacterLimit <= 0 || edit.Length < CharacterLimit)
        {
            edit.Append(c);
        }
    }

    private void Unfocus()
    {
        if (UserInterface.Of(Runtime).EventSystem is { } events && events.CurrentSelected == SceneObject)
        {
            events.SetSelected(null);
        }
        else
        {
            OnDeselect(UserInterface.Of(Runtime).EventSystem?.Pointer ?? new PointerEventData());
        }
    }

    private void SetText(string value, bool sendCallback)
    {
        value ??= "";
        if (CharacterLimit > 0 && value.Length > CharacterLimit)
        {
            value = value[..CharacterLimit];
        }
        if (value == text)
        {
            return;
        }
        text = value;
        ShowText();
        if (sendCallback)
        {
            OnValueChanged.Invoke(text);
        }
    }

    private void ShowText()
    {
        if (TextComponent is not null)
        {
            TextComponent.Content = text;
        }
        if (Placeholder is not null)
        {
            Placeholder.Enabled = text.Length == 0;
        }
    }

    /// <summary>A thin bar after the last character, blinking while focused.</summary>
    private void UpdateCaret()
    {
        if (TextComponent is null)
        {
            return;
        }
        var blinkOn = IsFocused && ((int)((Clock.UnscaledTime - focusTime) / BlinkSeconds) % 2) == 0;
        if (caret is null)
        {
            if (!blinkOn)
            {
                return;
            }
            var owner = new SceneObject("Caret", Runtime, TextComponent.SceneObject.Scene, constructing: false);
            owner.Transform.SetParent(TextComponent.Transform, worldPositionStays: false);
            caret = owner.AddComponent<RectTransform>();
            caret.Pivot = Vector2.Zero;
            caretImage = owner.AddComponent<Image>();
            caretImage.RaycastTarget = false;
        }
        caret.SceneObject.SetActive(blinkOn);
        if (!blinkOn)
        {
            return;
        }
        var layout = TextComponent.Layout();
        var size = TextComponent.FontSize;
        var face = (TextComponent.Font ?? UserInterface.Of(Runtime).DefaultFont).Face(TextComponent.FontStyle);
        // Anchored at the text's pivot, the caret shares the layout's coordinates.
        caret.Anchor = TextComponent.RectTransform?.Pivot ?? new Vector2(0.5f, 0.5f);
        caret.SizeDelta = new Vector2(CaretWidth, size * (face.Ascent + face.Descent));
        caret.AnchoredPosition = layout.End - new Vector2(0f, face.Descent * size);
        caretImage!.Color = CaretColor;
    }
}
