using System.Collections;
using System.Numerics;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Routines;
using Tourneval.Engine.UI;

namespace Tourneval.UI;

/// <summary>The easel's done button: it hangs the painting, or shakes its head when every slot of the gallery is taken.</summary>
public sealed class CanvasPainterOkButton : Component
{
    /// <summary>How long a shake lasts, in seconds of real time (it also shakes while the game is paused).</summary>
    public float shakeTime = 0.5f;

    /// <summary>How far the button swings to each side, in interface units.</summary>
    public float shakeDistance = 9f;

    /// <summary>Swings to and fro per second.</summary>
    public float shakeFrequency = 9f;

    private Button? button;
    private RectTransform? rect;
    private Vector2 rest;
    private Routine? shaking;

    /// <summary>How often the button has refused; for the tests and the hint that no wall space is left.</summary>
    public int shakes { get; private set; }

    public bool IsShaking => shaking is not null;

    public void OnClick()
    {
        var panel = GetComponentInParent<CanvasPainterUI>(includeInactive: true);
        if (panel?.FirstFreeSlot() is null)
        {
            Shake();
            return;
        }
        SendMessageUpwards(CanvasPainterUI.DoneEvent);
        SendMessageUpwards("PlayCompleteSound");
    }

    protected override void Awake()
    {
        rect = GetComponent<RectTransform>();
        rest = rect?.AnchoredPosition ?? Vector2.Zero;
    }

    protected override void Start()
    {
        button = GetComponent<Button>();
        button?.OnClick.AddListener(OnClick);
    }

    protected override void OnDisable()
    {
        StopRoutine(shaking);
        shaking = null;
        if (rect is not null)
        {
            rect.AnchoredPosition = rest;
        }
    }

    private void Shake()
    {
        shakes++;
        StopRoutine(shaking);
        shaking = StartRoutine(Shaking());
    }

    private IEnumerator Shaking()
    {
        var start = Clock.UnscaledTime;
        for (var t = 0f; t < shakeTime; t = Clock.UnscaledTime - start)
        {
            var fade = 1f - (t / shakeTime);
            if (rect is not null)
            {
                rect.AnchoredPosition = rest + new Vector2(shakeDistance * fade * MathF.Sin(t * shakeFrequency * 2f * MathF.PI), 0f);
            }
            yield return null;
        }
        if (rect is not null)
        {
            rect.AnchoredPosition = rest;
        }
        shaking = null;
    }
}
