/*
 * Checks when the review question appears, what is stored about it and what each answer does.
 * Every test uses its own interface fixture, counts sales through IncrementPaintingsMade and
 * watches the hinter's question card. A probe takes the place of the page opener, so opened pages
 * are recorded instead of shown.
 */
using Tourneval.Engine.Storage;
using Tourneval.UI;

namespace Tourneval.Tests.UI;

/// <summary>The question whether the player would leave a review: when it comes, what it keeps, and what each answer opens.</summary>
public sealed class AppRateHinterTests : IDisposable
{
    /// <summary>
    /// The sign bit of the stored integer marks that the question has been asked, while the lower
    /// bits hold a sales count. Asked | 1 therefore means asked, with one sale counted since the
    /// last check.
    /// </summary>
    private const int Asked = int.MinValue;
    private const string Page = "https://tourneval.example/review";

    private readonly InterfaceFixture ui = new();
    private readonly PageProbe opener = new();

    /// <summary>
    /// Must be registered before a card is answered, or the click would not reach the probe.
    /// </summary>
    public AppRateHinterTests() => ui.Scene.Runtime.SetGlobal<IPageOpener>(opener);

    private AppRateHinter Hinter => AppRateHinter.Instance!;

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Checks fall at sales 3 and 8, so the ninth leaves a count of 1. Stored counts of 7 and 2
    /// make no difference, as each run counts anew. Spaces around an https address are accepted;
    /// other schemes and a missing scheme are not.
    /// </summary>
    public static TheoryData<string, int?, int[], int> Runs => new()
    {
        // page, the preference as the run finds it, the sales at which the question comes, the preference after nine sales
        { Page, null, [3], Asked | 1 },
        { "  " + Page + " ", null, [3], Asked | 1 },
        { Page, Asked | 2, [], Asked | 1 },
        { Page, 7, [3], Asked | 1 },
        { "", null, [], 1 },
        { "http://tourneval.example/review", null, [], 1 },
        { "javascript:alert(1)", null, [], 1 },
        { "file:///etc/passwd", null, [], 1 },
        { "tourneval.example/review", null, [], 1 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void TheQuestionComesOnceAtTheThirdSaleOnlyWithAnHttpsPageAndNeverInALaterRun(string page, int? stored, int[] askedAt, int after)
    {
        var preferences = ui.Scene.Runtime.Preferences;
        if (stored is { } value)
        {
            preferences.SetInt(AppRateHinter.PreferenceKey, value);
        }
        Hinter.reviewPage = page;
        var asked = new List<int>();
        for (var sale = 1; sale <= 9; sale++)
        {
            // A changed reference means that a new card was made by this very sale.
            var before = Hinter.question;
            Hinter.IncrementPaintingsMade();
            if (Hinter.question != before)
            {
                asked.Add(sale);
            }
        }

        Assert.Equal(askedAt, asked);
        Assert.Equal(after, preferences.GetInt(AppRateHinter.PreferenceKey));
        // Written out at every sale, so the next run knows.
        Assert.Equal(after, new Preferences(preferences.Path).GetInt(AppRateHinter.PreferenceKey));
        // Asking alone must not open the page.
        Assert.Empty(opener.Opened);
    }

    [Fact]
    public void AQuestionThatCouldNotBeAskedForWantOfAPageComesAtTheFirstCheckAfterOneIsSet()
    {
        for (var sale = 1; sale <= 3; sale++)
        {
            Hinter.IncrementPaintingsMade();
        }
        Hinter.reviewPage = Page;
        // Sales 4 to 7 bring nothing although the page is now set; the eighth is the next check.
        for (var sale = 1; sale <= 4; sale++)
        {
            Hinter.IncrementPaintingsMade();
            Assert.Null(Hinter.question);
        }
        Hinter.IncrementPaintingsMade();

        Assert.NotNull(Hinter.question);
    }

    [Theory]
    [InlineData("yes", new[] { Page })]
    [InlineData("no", new string[0])]
    [InlineData("silence", new string[0])]
    public void OnlyAYesOpensThePageAndEveryAnswerPutsTheQuestionAway(string answer, string[] opened)
    {
        Hinter.reviewPage = Page;
        for (var sale = 1; sale <= 3; sale++)
        {
            Hinter.IncrementPaintingsMade();
        }
        var card = Hinter.question!;
        // The card has to finish opening before its text is read and its buttons are clicked.
        ui.Scene.StepUntil(() => card.expansion > 0.99f, 600, "the question open");
        Assert.Equal(Hinter.rateAppText, card.content!.Content);

        var lifetime = 0f;
        if (answer == "silence")
        {
            // Without an answer the card must go by itself, within a second of QuestionSeconds.
            lifetime = ui.Lifetime(card);
        }
        else
        {
            var button = answer == "yes" ? card.okButton! : card.dismissButton!;
            ui.Click(button.GetComponent<Engine.UI.RectTransform>()!);
            ui.Scene.StepUntil(() => card.IsDestroyed, 600, "the question put away");
        }

        Assert.Equal(opened, opener.Opened.Select(p => p.AbsoluteUri));
        if (answer == "silence")
        {
            Assert.InRange(lifetime, AppRateHinter.QuestionSeconds - 1f, AppRateHinter.QuestionSeconds + 1f);
        }
    }

    private sealed class PageProbe : IPageOpener
    {
        public List<Uri> Opened { get; } = [];

        public bool Open(Uri page)
        {
            // Records the address and reports success, as if a browser had opened it.
            Opened.Add(page);
            return true;
        }
    }
}
