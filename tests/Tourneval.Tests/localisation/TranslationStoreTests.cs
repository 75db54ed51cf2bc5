/*
 * Checks how TranslationStore picks its first language, looks up texts and changes language. Each
 * test writes its language files through a LanguageBench and then reads the store, its log and the
 * number of onLanguageChanged calls. A load that fails must leave the key, the texts and the
 * listeners as they were.
 */
using Tourneval.Localisation;

namespace Tourneval.Tests.Localisation;

public sealed class TranslationStoreTests
{
    private static readonly (string, string) English = ("en-gb", LanguageBench.Fields(("greeting", "Hello"), ("bold", "[b]Bold[/b] move"), ("empty", "")));
    private static readonly (string, string) Testish = ("xx-yy", LanguageBench.Fields(("greeting", "Hullo")));

    [Theory]
    [InlineData("bold", "<b>Bold</b> move")]
    [InlineData("greeting", "Hello")]
    [InlineData("empty", "")]
    public void TextsComeBackWithTheirSquareBracketsTurnedIntoMarkup(string key, string expected)
    {
        using var bench = new LanguageBench(null, English);

        Assert.Equal(expected, bench.Store[key]);
    }

    [Fact]
    public void AKeyTheTableLacksIsAKeyNotFoundError()
    {
        using var bench = new LanguageBench(null, English);

        Assert.Throws<KeyNotFoundException>(() => bench.Store["nothing.here"]);
    }

    /// <summary>
    /// No preference and a preference that is not offered both lead to en-gb; xx-yy is used because
    /// its file is there.
    /// </summary>
    [Theory]
    [InlineData(null, "en-gb")]
    [InlineData("xx-yy", "xx-yy")]
    [InlineData("klingon", "en-gb")]
    public void TheStoreStartsInThePreferredLanguageOrThePrimaryOne(string? preference, string loaded)
    {
        using var bench = new LanguageBench(preference, English, Testish);

        Assert.Equal(loaded, bench.Store.currentKey);
        Assert.Contains("LOADING TRANSLATION FOR " + loaded, bench.Log.Infos);
    }

    [Fact]
    public void LoadingTheSameLanguageAgainReadsTheFileAgainAndAnnouncesItAgain()
    {
        using var bench = new LanguageBench(null, English);
        var changes = 0;
        // The listener is added after the store has loaded its first language, so only the reload
        // below is counted.
        bench.Store.onLanguageChanged.AddListener(() => changes++);
        // The file changes behind the store's back, so Good day can only appear if LoadTranslation
        // reads it again.
        bench.Write("en-gb", LanguageBench.Fields(("greeting", "Good day")));

        bench.Store.LoadTranslation("en-gb");

        Assert.Equal((1, "Good day"), (changes, bench.Store["greeting"]));
    }

    [Fact]
    public void ALanguageNotOfferedKeepsTheLoadedOne()
    {
        using var bench = new LanguageBench(null, English, Testish);
        var changes = 0;
        bench.Store.onLanguageChanged.AddListener(() => changes++);

        bench.Store.LoadTranslation("klingon");

        Assert.Equal(("en-gb", 0), (bench.Store.currentKey, changes));
    }

    /// <summary>
    /// Each row holds a name, the file's content, with null for no file at all, and a piece of text
    /// the error must contain. In the last row the spaces alone come to MaxBytes, and the tags push
    /// the file over the limit.
    /// </summary>
    public static TheoryData<string, string?, string> Unusable => new()
    {
        { "a missing file", null, "is missing" },
        { "a duplicate id", LanguageBench.Fields(("greeting", "Ahoy"), ("greeting", "Arr")), "'greeting'" },
        { "a billion laughs", "<!DOCTYPE t [<!ENTITY l \"lol\">]><translations><field id=\"greeting\">&l;</field></translations>", "DTD" },
        { "a file too large", "<translations>" + new string(' ', (int)TranslationFile.MaxBytes) + "</translations>", "larger than" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void AnUnusableFileIsRefusedWithOneErrorAndTheGameGoesOnInThePreviousLanguage(string what, string? xml, string reason)
    {
        using var bench = new LanguageBench(null, English);
        if (xml is not null)
        {
            bench.Write("pi-to", xml);
        }
        var changes = 0;
        bench.Store.onLanguageChanged.AddListener(() => changes++);

        bench.Store.LoadTranslation("pi-to");

        var error = Assert.Single(bench.Log.Errors);
        Assert.Contains(reason, error, StringComparison.Ordinal);
        Assert.Contains("staying with en-gb", error, StringComparison.Ordinal);
        // The duplicate file has Ahoy as its first greeting, so reading Hello shows that nothing
        // from a refused file was kept.
        Assert.Equal(("en-gb", "Hello", 0), (bench.Store.currentKey, bench.Store["greeting"], changes));
        Assert.True(what.Length > 0);
    }

    [Fact]
    public void WithoutAnyUsableFileTheStoreHasNoLanguageAndTreesKeepTheirSceneTexts()
    {
        // The bench gets a preference but no tables, so neither the preferred language nor the
        // primary one can be loaded.
        using var bench = new LanguageBench("xx-yy");
        Labelled label = null!;

        bench.Tree("Managers", root =>
        {
            label = root.AddComponent<Labelled>();
            root.AddComponent<TranslateObjectTreeOnLoad>().sceneSource = "Act1.1";
        });

        Assert.Equal("", bench.Store.currentKey);
        // The two errors are the whole log. A tree that looked up its missing key would have added
        // three more.
        Assert.Equal(2, bench.Log.Errors.Count);
        Assert.Equal("Economy", label.title);
    }
}
