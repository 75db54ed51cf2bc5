using System.Collections;
using System.Numerics;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Rendering;
using Tourneval.Engine.UI;
using Tourneval.Evaluation;

namespace Tourneval.UI;

/// <summary>A customer's line in the notification feed: its name, portrait and words, and the painting it is about.</summary>
public sealed class SpeechBubbleInstance : NotificationInstance
{
    /// <summary>A second bubble in the scene; hidden at the first frame of the card's life.</summary>
    public Transform? worldBubble;

    public Text[] authorFields = [];
    public Text[] contentBoxes = [];
    public RawImage? paintingImage;
    public RawImage? landscapeImage;
    public RawImage? circlePaintingImage;
    public Image? authorImage;

    public bool inWorld;
    public bool inWorldLast;

    /// <summary>Game time at which the card's life began.</summary>
    public float startTime;

    public bool shouldShowWorldBubble => inWorld;

    public void SetText(string author, string text, Texture? portrait)
    {
        foreach (var field in authorFields)
        {
            field.Content = author;
        }
        foreach (var box in contentBoxes)
        {
            box.Content = text;
        }
        if (authorImage is not null)
        {
            authorImage.Texture = portrait;
        }
    }

    public void SetPainting(Texture? texture, bool isPortrait)
    {
        if (circlePaintingImage is not null)
        {
            circlePaintingImage.Texture = texture;
            circlePaintingImage.Transform.LocalRotation = isPortrait ? Quaternion.Identity : Quaternion.Inverse(Painting.LandscapeRotator);
        }
        var shown = isPortrait ? paintingImage : landscapeImage;
        if (shown is not null)
        {
            shown.Texture = texture;
        }
        paintingImage?.Transform.Parent?.SceneObject.SetActive(isPortrait);
        landscapeImage?.Transform.Parent?.SceneObject.SetActive(!isPortrait);
    }

    /// <summary>Brings the card at most to the start of its shrinking, so it ends within <see cref="NotificationInstance.popupTime"/>.</summary>
    public override void Cancel() => startTime = MathF.Min(startTime, Clock.Time - waitedSeconds - duration + popupTime);

    public override IEnumerator PlaySequence(Transform? followPoint)
    {
        startTime = Clock.Time;
        while (true)
        {
            var t = Clock.Time - startTime - waitedSeconds;
            if (t >= duration)
            {
                EndLife();
                yield break;
            }
            var c = PopupScale(t);
            if (inWorldLast != inWorld)
            {
                worldBubble?.SceneObject.SetActive(false);
                inWorldLast = inWorld;
            }
            if (worldBubble is not null)
            {
                worldBubble.LocalScale = new Vector3(c, c, 1f);
            }
            SetBubbleScale(c);
            var span = duration - (2f * popupTime);
            TickNotificationPosition(span > 0f ? t / span : 1f);
            yield return null;
        }
    }

    protected override void Start()
    {
        base.Start();
        inWorldLast = !inWorld;
    }
}
