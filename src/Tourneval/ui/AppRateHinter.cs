using Tourneval.Core;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Rendering;
using Tourneval.Localisation;

namespace Tourneval.UI;

/// <summary>
/// Asks the player once, after a few sales, whether he would like to leave a review of the game, and opens the
/// game's page only when he says yes. Every sale counts; the question comes at a check, the first after
/// <see cref="hintThreshold"/> sales of a run, each later one <see cref="hintThresholdIncrement"/> sales further
/// on, and only while the preference says it was never asked.
/// </summary>
[ResourceSingleton]
public sealed class AppRateHinter : MonoSingleton<AppRateHinter>
{
    /// <summary>The preference: the top bit set once the question was asked, the sales of the run below it.</summary>
    public const string PreferenceKey = "AppRate";

    /// <summary>Seconds the question waits for an answer.</summary>
    public const float QuestionSeconds = 40f;

    private const int AskedBit = int.MinValue;

    public int hintThreshold = 3;

    public int hintThresholdIncrement = 2;

    public Texture? notificationSprite;

    [Translateable]
    public string rateAppTitle = "Rate App";

    [Translateable]
    public string rateAppText = "Would you like to rate this app?";

    /// <summary>Sales since the last check; a run starts at none.</summary>
    public int paintingsMadeCounter;

    /// <summary>The game's page, opened on a yes. Only an https address is opened; without one the player is never asked.</summary>
    public string reviewPage = "";

    /// <summary>The card that asked the question, once it was asked in this run.</summary>
    public InformationInstance? question { get; private set; }

    /// <summary>The page of an address, when it is an absolute https address with a host; else none.</summary>
    public static Uri? PageOf(string address) =>
        Uri.TryCreate(address.Trim(), UriKind.Absolute, out var page) && page.Scheme == Uri.UriSchemeHttps && page.Host.Length > 0 ? page : null;

    /// <summary>Counts a sale, and asks at a check.</summary>
    public void IncrementPaintingsMade()
    {
        var preferences = Runtime.Preferences;
        paintingsMadeCounter++;
        var asked = preferences.GetInt(PreferenceKey) & AskedBit;
        preferences.SetInt(PreferenceKey, asked | (paintingsMadeCounter & int.MaxValue));
        if (paintingsMadeCounter < hintThreshold)
        {
            preferences.Save();
            return;
        }
        paintingsMadeCounter = 0;
        hintThreshold += hintThresholdIncrement;
        Check();
    }

    private void Check()
    {
        var preferences = Runtime.Preferences;
        var stored = preferences.GetInt(PreferenceKey);
        if (stored < 0)
        {
            preferences.Save();
            return;
        }
        if (PageOf(reviewPage) is not { } page)
        {
            // Not asked, so that the question can still come once the game has a page.
            Log.Info(reviewPage.Length == 0 ? "No review page is set; the player is not asked for a review" : $"The review page '{reviewPage}' is no https address; the player is not asked for a review");
            preferences.Save();
            return;
        }
        if (UISystem.instance?.speechManager is not { } feed)
        {
            preferences.Save();
            return;
        }
        preferences.SetInt(PreferenceKey, stored | AskedBit);
        preferences.Save();
        question = feed.CreateQuestion(rateAppTitle, rateAppText, QuestionSeconds, InformationInstance.NotificationType.Info, notificationSprite, () => Answer(page));
        if (question is not null)
        {
            question.FollowLanguage(() => (rateAppTitle, rateAppText));
            question.autoExpand = true;
            question.StartRoutine(question.PlaySequence(null));
        }
    }

    private void Answer(Uri page)
    {
        question?.Cancel();
        question = null;
        Log.Info("Open Market URL");
        if (Runtime.GetGlobal<IPageOpener>() is not { } opener)
        {
            Log.Warning("There is no way to open a page here; the review page is " + page);
            return;
        }
        if (!opener.Open(page))
        {
            Log.Warning("The review page " + page + " could not be opened");
        }
    }
}
