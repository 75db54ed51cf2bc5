using System.Numerics;
using Tourneval.Engine.Events;

namespace Tourneval.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, set by pressing or dragging along its track
/// (the handle's parent rectangle, else the fill's, else its own). Values are clamped to the range and, with
/// <see cref="WholeNumbers"/>, rounded. The fill and handle follow the value.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float minValue;
    private float maxValue = 1f;
    private float value;

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            Set(this.value, sendCallback: true);
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Set(this.value, sendCallback: true);
        }
    }

    public bool WholeNumbers { get; set; }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>Stretched from the track's start to the value.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Placed at the value along the track.</summary>
    public RectTransform? HandleRect { get; set; }

    public float Value
    {
        get => value;
        set => Set(value, sendCallback: true);
    }

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        get => MathF.Abs(maxValue - minValue) < 1e-9f ? 0f : Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f);
        set => Value = minValue + ((maxValue - minValue) * Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Raised with the new value whenever it changes.</summary>
    public Signal<float> OnValueChanged { get; } = new();

    public void SetValueWithoutNotify(float newValue) => Set(newValue, sendCallback: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable())
        {
            SetFromPointer(eventData.Position);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            SetFromPointer(eventData.Position);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        value = Clamp(value);
        UpdateVisuals();
    }

    private void SetFromPointer(Vector2 screenPoint)
    {
        var track = HandleRect?.Transform.Parent?.SceneObject.GetComponent<RectTransform>()
            ?? FillRect?.Transform.Parent?.SceneObject.GetComponent<RectTransform>()
            ?? GetComponent<RectTransform>();
        if (track is null || !track.ScreenPointToLocal(screenPoint, out var local))
        {
            return;
        }
        var rect = track.Rect;
        var vertical = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        var length = vertical ? rect.Height : rect.Width;
        if (length <= 0f)
        {
            return;
        }
        var t = Math.Clamp(vertical ? (local.Y - rect.YMin) / length : (local.X - rect.XMin) / length, 0f, 1f);
        NormalizedValue = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom ? 1f - t : t;
    }

    private float Clamp(float input)
    {
        var clamped = Math.Clamp(input, MathF.Min(minValue, maxValue), MathF.Max(minValue, maxValue));
        return WholeNumbers ? MathF.Round(clamped) : clamped;
    }

    private void Set(float input, bool sendCallback)
    {
        // Scene data may set the value before the range; it is clamped once the slider wakes.
        if (!Awoken)
        {
            value = input;
            return;
        }
        var next = Clamp(input);
        if (next == value)
        {
            UpdateVisuals();
            return;
        }
        value = next;
        UpdateVisuals();
        if (sendCallback)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        var vertical = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        var reversed = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        var axis = vertical ? 1 : 0;
        if (FillRect is not null)
        {
            var min = new Vector2(0f, 0f);
            var max = new Vector2(1f, 1f);
            if (reversed)
            {
                min = With(min, axis, 1f - n);
            }
            else
            {
                max = With(max, axis, n);
            }
            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }
        if (HandleRect is not null)
        {
            var at = reversed ? 1f - n : n;
            HandleRect.AnchorMin = With(new Vector2(0f, 0f), axis, at);
            HandleRect.AnchorMax = With(new Vector2(1f, 1f), axis, at);
        }
    }

    private static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);
}
