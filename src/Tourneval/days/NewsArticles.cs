using Tourneval.Core;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Rendering;
using Tourneval.Localisation;
using Tourneval.UI;

namespace Tourneval.Days;

/// <summary>
/// The morning paper of an act: from the second day on, an article in the feed every morning at 06:00, each
/// article once in a shuffled order before any comes again.
/// </summary>
public sealed class NewsArticles : Component
{
    /// <summary>How long an article's card is given (a timed card stays three times that).</summary>
    public const float ArticleDuration = 22f;

    public static readonly TimeSpan Morning = new(6, 0, 0);

    [Translateable("Header of the morning paper's cards")]
    public string title = "";

    [Translateable("An article of the morning paper")]
    public string[] content = [];

    public Texture2D? image;

    public Queue<string> randomizedContent = new();

    protected override void Start()
    {
        Shuffle();
        if (DayCycle.instance is not { } clock)
        {
            Log.Warning($"The newspaper '{SceneObject.Path}' has no day cycle to come out with");
            return;
        }
        // The paper comes from the next morning on, never on the act's first.
        clock.AddDateEvent(_ => clock.AddScheduledDailyEvent(_ => Deliver(), Morning), clock.today.AddDays(1));
    }

    /// <summary>Shows the next article, shuffling again when every one has been read; with no articles it does nothing.</summary>
    public void Deliver()
    {
        if (randomizedContent.Count == 0)
        {
            Shuffle();
        }
        if (!randomizedContent.TryDequeue(out var article))
        {
            return;
        }
        var index = Array.IndexOf(content, article);
        var card = UISystem.instance?.speechManager?.CreateTimedNotification(title, article, ArticleDuration, InformationInstance.NotificationType.Info, image, isPortrait: true);
        card?.FollowLanguage(() => (title, index >= 0 && index < content.Length ? content[index] : article));
        card?.StartRoutine(card.PlaySequence(null));
    }

    private void Shuffle() =>
        randomizedContent = new Queue<string>(content.Select(article => (article, key: GameRandom.Value)).OrderBy(pair => pair.key).Select(pair => pair.article));
}
