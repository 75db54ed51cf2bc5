using System.Collections;
using System.Numerics;
using Tourneval.Engine.Mathematics;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Routines;
using Tourneval.Engine.UI;

namespace Tourneval.Progression;

/// <summary>
/// The panel that closes an ending: a veil fades in over the new gallery, the epilogue is told one part at a
/// time, then cinema bars slide in and the credits roll up between them. The ending's sequencer drives it;
/// hiding the panel stops whatever it was playing.
/// </summary>
public sealed class CreditsUI : Component
{
    /// <summary>Sent to the panel's own object as each line of an epilogue comes.</summary>
    public const string WriteLineMessage = "PlayTextSound";

    public RectTransform? blackbarTop;

    public RectTransform? blackbarBot;

    public RectTransform? creditsScrollViewport;

    public RectTransform? creditsScrollContent;

    public Image? overlayImage;

    public float cinematicFadeTime = 2.5f;

    public float beginScrollDelay = 1f;

    public float scrollPixelsPerSecond = 100f;

    public Text? epilogueText;

    public Color epilogueTextColor;

    public float blackbarHeight;

    public float overlayImageAlpha;

    public Color overlayImageColor;

    // The opacity each fading graphic is drawn with, over its own colour's.
    private Color backgroundColor;
    private float backgroundAlpha;
    private Color textColor;
    private float textAlpha;

    /// <summary>Hides the veil and the epilogue at once and puts the credits back at their start, below the window.</summary>
    public void SetDefaults()
    {
        StopAllRoutines();
        backgroundColor = overlayImageColor;
        textColor = epilogueTextColor;
        SetBackgroundAlpha(0f);
        SetTextAlpha(0f);
        SetBars(0f);
        ShowCredits(false);
    }

    public void FadeIn(float duration) => FadeIn(overlayImageColor, duration);

    /// <summary>Fades the veil in over the scene, from nothing to the colour, ignoring the time scale.</summary>
    public void FadeIn(Color overrideBackgroundColor, float duration)
    {
        backgroundColor = overrideBackgroundColor;
        SetBackgroundAlpha(0f);
        SetTextAlpha(0f);
        StartRoutine(CrossFade(SetBackgroundAlpha, 0f, 1f, duration));
    }

    public Routine PlayEpilogueSequence(IReadOnlyList<EndScreenTextSequencePart> sequence) => PlayEpilogueSequence(sequence, epilogueTextColor);

    /// <summary>Tells the parts in turn: each fades in over its duration, then out over half a second, then a second's pause.</summary>
    public Routine PlayEpilogueSequence(IReadOnlyList<EndScreenTextSequencePart> sequence, Color color) => StartRoutine(Epilogue([.. sequence], color));

    /// <summary>Slides the bars in, waits, and rolls the credits from below the window until they have left it at the top.</summary>
    public Routine PlayCreditsSequence() => StartRoutine(Credits());

    protected override void Awake()
    {
        if (blackbarTop is not null)
        {
            blackbarHeight = blackbarTop.SizeDelta.Y;
        }
        SetBars(0f);
        if (overlayImage is not null)
        {
            overlayImageColor = overlayImage.Color;
            overlayImageAlpha = overlayImage.Color.A;
        }
        if (epilogueText is not null)
        {
            epilogueTextColor = epilogueText.Color;
        }
        // Nothing shows until the sequencer fades it in.
        backgroundColor = overlayImageColor;
        textColor = epilogueTextColor;
        SetBackgroundAlpha(0f);
        SetTextAlpha(0f);
        ShowCredits(false);
    }

    protected override void OnDisable() => StopAllRoutines();

    private IEnumerator Epilogue(EndScreenTextSequencePart[] sequence, Color color)
    {
        foreach (var part in sequence)
        {
            textColor = color;
            SetTextAlpha(0f);
            if (epilogueText is not null)
            {
                epilogueText.Content = part.text;
            }
            // Each line is heard being written as it comes (the panel's TextSound, when it has one).
            SendMessage(WriteLineMessage);
            yield return CrossFade(SetTextAlpha, 0f, 1f, part.duration);
            StartRoutine(CrossFade(SetTextAlpha, 1f, 0f, EndScreenTextSequencePart.FadeTime));
            yield return new WaitForSecondsRealtime(1f);
        }
    }

    private IEnumerator Credits()
    {
        ShowCredits(true);
        for (var elapsed = 0f; elapsed < cinematicFadeTime; elapsed += Clock.DeltaTime)
        {
            SetBars(blackbarHeight * elapsed / cinematicFadeTime);
            yield return null;
        }
        SetBars(blackbarHeight);
        yield return new WaitForSeconds(beginScrollDelay);
        var scrolling = (ContentHeight() + ViewportHeight()) / scrollPixelsPerSecond;
        for (var elapsed = 0f; elapsed < scrolling; elapsed += Clock.DeltaTime)
        {
            PlaceCredits(elapsed);
            yield return null;
        }
        PlaceCredits(scrolling);
    }

    /// <summary>Moves an opacity from one value to another over real seconds, the last frame landing on the end value.</summary>
    private IEnumerator CrossFade(Action<float> set, float from, float to, float duration)
    {
        var start = Clock.UnscaledTime;
        while (Clock.UnscaledTime - start < duration)
        {
            set(from + ((to - from) * (Clock.UnscaledTime - start) / duration));
            yield return null;
        }
        set(to);
    }

    private void SetBackgroundAlpha(float alpha)
    {
        backgroundAlpha = alpha;
        if (overlayImage is not null)
        {
            overlayImage.Color = backgroundColor with { A = backgroundColor.A * backgroundAlpha };
        }
    }

    private void SetTextAlpha(float alpha)
    {
        textAlpha = alpha;
        if (epilogueText is not null)
        {
            epilogueText.Color = textColor with { A = textColor.A * textAlpha };
        }
    }

    private void SetBars(float height)
    {
        foreach (var bar in new[] { blackbarTop, blackbarBot })
        {
            if (bar is not null)
            {
                bar.SizeDelta = bar.SizeDelta with { Y = height };
            }
        }
    }

    /// <summary>The credits block waits out of sight, below the window, until it rolls.</summary>
    private void ShowCredits(bool shown)
    {
        creditsScrollContent?.SceneObject.SetActive(shown);
        PlaceCredits(0f);
    }

    /// <summary>The credits block after this many seconds of scrolling: it starts one window height below the window.</summary>
    private void PlaceCredits(float elapsed)
    {
        if (creditsScrollContent is not null)
        {
            creditsScrollContent.AnchoredPosition = new Vector2(0f, (elapsed * scrollPixelsPerSecond) - ViewportHeight());
        }
    }

    private float ViewportHeight() => creditsScrollViewport?.Rect.Height ?? 0f;

    /// <summary>The block's height; a stacked block is as tall as its rows, laid out as they are now.</summary>
    private float ContentHeight()
    {
        if (creditsScrollContent is null)
        {
            return 0f;
        }
        if (creditsScrollContent.GetComponent<VerticalLayoutGroup>() is { } stack)
        {
            UserInterface.Of(Runtime).Layout();
            creditsScrollContent.SizeDelta = creditsScrollContent.SizeDelta with { Y = stack.ContentHeight };
        }
        return creditsScrollContent.Rect.Height;
    }
}
