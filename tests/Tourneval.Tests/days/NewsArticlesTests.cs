/*
 * Runs the newspaper for a week on a fast clock and collects the cards it puts in the interface's
 * feed. The first test checks when the cards arrive and how the articles rotate; the second checks
 * that a card already shown is rewritten when the language changes. The paper's title and content
 * are set before the first step, and the random seed is fixed so that the shuffle repeats from run
 * to run.
 */
using Tourneval.Core;
using Tourneval.Days;
using Tourneval.Engine.Objects;
using Tourneval.Tests.UI;
using Tourneval.UI;

namespace Tourneval.Tests.Days;

/// <summary>The morning paper: none on the act's first day, then one article every morning, each once before any repeats.</summary>
public sealed class NewsArticlesTests : IDisposable
{
    private readonly InterfaceFixture ui = new();
    private readonly DayCycle clock;

    public NewsArticlesTests()
    {
        GameRandom.Seed(5);
        // An hour a second, so a week passes quickly.
        clock = new SceneObject("Day").AddComponent<DayCycle>();
        clock.secondsPerDay = 24f;
    }

    public void Dispose() => ui.Dispose();

    public static readonly TheoryData<string[], int> Papers = new()
    {
        { [], 0 },
        { ["Pigeons unionise.", "Baker wins prize.", "Canal found."], 3 },
        { ["Only news in town."], 1 },
    };

    [Theory]
    [MemberData(nameof(Papers))]
    public void EachMorningFromTheSecondDayBringsTheNextArticleOfAShuffle(string[] articles, int count)
    {
        var paper = new SceneObject("Newspaper").AddComponent<NewsArticles>();
        paper.title = "The Gutter Gazette";
        paper.content = articles;
        ui.Scene.Step();
        var mornings = new List<(DateTime When, string Article)>();
        var seen = new HashSet<InformationInstance>();
        // Noon on the eighth day takes in seven mornings, 4 to 10 June, and stops well before an
        // eighth paper.
        var end = clock.today.AddDays(7).AddHours(12);
        while (clock.currentDateTime < end)
        {
            ui.Scene.Step();
            // A card stays in the feed over many steps; Add returns true only the first time, so
            // each one is recorded once, at its arrival.
            foreach (var card in ui.Feed.instances.OfType<InformationInstance>().Where(seen.Add))
            {
                Assert.Equal("The Gutter Gazette", card.header!.Content);
                mornings.Add((clock.currentDateTime, card.content!.Content));
            }
        }

        Assert.Empty(ui.Scene.Log.Errors);
        // An act without articles delivers nothing, and it must leave here because Chunk does not
        // accept a size of 0.
        if (count == 0)
        {
            Assert.Empty(mornings);
            return;
        }
        // Days 2 to 8 of the act, each at six in the morning.
        Assert.Equal(Enumerable.Range(1, 7).Select(d => new DateTime(2007, 6, 3).AddDays(d).AddHours(6)), mornings.Select(m => new DateTime(m.When.Year, m.When.Month, m.When.Day, m.When.Hour, 0, 0)));
        // Seven mornings of three articles split into rounds of 3, 3 and 1. The short last round
        // is dropped, and each full one must hold every article once.
        foreach (var round in mornings.Select(m => m.Article).Chunk(count).Where(r => r.Length == count))
        {
            Assert.Equal(articles.Order(), round.Order());
        }
    }

    [Fact]
    public void AnArticleOnScreenTakesTheNewLanguagesWords()
    {
        var paper = new SceneObject("Newspaper").AddComponent<NewsArticles>();
        paper.title = "Gazette";
        paper.content = ["Rain expected.", "Sun expected."];
        ui.Scene.Step();
        paper.Deliver();
        var card = ui.Feed.instances.OfType<InformationInstance>().Single();
        // The shuffle decides which article is shown, so its index is kept to find the same
        // article in the new language.
        var index = Array.IndexOf(paper.content, card.content!.Content);

        paper.title = "Zeitung";
        paper.content = ["Regen erwartet.", "Sonne erwartet."];
        Tourneval.Localisation.TranslationStore.Instance!.onLanguageChanged.Invoke();

        Assert.Equal(("Zeitung", paper.content[index]), (card.header!.Content, card.content!.Content));
    }
}
