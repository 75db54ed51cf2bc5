/*
 * Checks the texts that visiting critics and patrons write about a painting. The first tests set a
 * short dialogue whose gaps are split by bars, so that each filled gap can be compared alone; the
 * later ones read assets through CriticAssets, from the shipped folder or a temporary one. Score
 * builds the painting's figures for all of them. Some words are drawn from the shared GameRandom,
 * so a test that repeats a text must seed it first.
 */
using Tourneval.Core;
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Resources;
using Tourneval.Evaluation;
using Tourneval.Progression;
using Tourneval.Tests.Evaluation;

namespace Tourneval.Tests.Progression;

/// <summary>The visitors' pens: which words fill the gaps of a review or a letter, and how their assets are read.</summary>
public sealed class CriticPaintingEvaluatorTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly TempFolder assets = new();

    public void Dispose()
    {
        assets.Dispose();
        host.Dispose();
    }

    /// <summary>The critic's gaps that depend on the painting: title, pace, least and most used colour, colour sentence, closing title.</summary>
    public static readonly TheoryData<string, float, int[], string> Reviews = new()
    {
        { "", 0.2f, [], "Untitled|the craftsmanship.|alabaster|alabaster|gray tones|the piece" },
        { "Dawn", 0.5f, [13], "Dawn|the energy.|ebony|dark green|yellow|Dawn" },
        { "Dusk", 0.49f, [7], "Dusk|the craftsmanship.|ebony|burgundy|brown|Dusk" },
        { "Tie", 1f, [20, 9], "Tie|the energy.|ebony|cerise|red|Tie" },
        { "Last", 0.9f, [24], "Last|the energy.|ebony|pinkish blue|magenta|Last" },
        { "Even", 0.9f, [1], "Even|the energy.|alabaster|ebony|gray tones|Even" },
        { "<b>Bold</b> {0}", 0f, [2], "<noparse><</noparse>b>Bold<noparse><</noparse>/b> {0}|the craftsmanship.|ebony|grey|gray tones|<noparse><</noparse>b>Bold<noparse><</noparse>/b> {0}" },
    };

    [Theory]
    [MemberData(nameof(Reviews))]
    public void TheReviewIsWrittenFromThePainting(string title, float velocity, int[] usedColors, string expected)
    {
        // The gap numbers pick out the parts listed in Reviews. Velocity 0.5 gives "the energy."
        // and 0.49 "the craftsmanship.". With no colours every dominance is zero and alabaster is
        // both least and most used; colours 20 and 9 share the top, yet only cerise is named. In
        // the last row the title's "<" is wrapped so that it shows as text, and its "{0}" survives
        // as typed.
        var critic = new TheCriticEvaluator { dialogue = "{1}|{4}|{7}|{8}|{10}|{11}" };
        var text = critic.CalculateDialogue(Score(title, velocity, 60f, usedColors));

        var parts = text.Split('|');
        Assert.Equal(expected.Split('|')[..4], parts[..4]);
        // The sentence goes on after the colour's name, so only its beginning is compared.
        Assert.StartsWith(expected.Split('|')[4], parts[4], StringComparison.Ordinal);
        Assert.Equal(expected.Split('|')[5], parts[5]);
    }

    /// <summary>
    /// Thirty seconds already counts as patient; only less than that is effective.
    /// </summary>
    [Theory]
    [InlineData(29.9f, "effective")]
    [InlineData(30f, "patient")]
    [InlineData(300f, "patient")]
    public void ALetterSpeaksOfThePaintersPace(float seconds, string pace)
    {
        var patron = new MinimalistEvaluator { dialogue = "{0}|{1}|{2}", effective = "effective", patient = "patient" };

        var text = patron.CalculateDialogue(Score("", 0f, seconds, [23]));

        Assert.Equal("Untitled|magenta|" + pace, text);
    }

    [Fact]
    public void TheDrawsFollowTheGapsSoASeededReviewIsAlwaysTheSame()
    {
        GameRandom.Seed(7);
        var first = new TheCriticEvaluator().CalculateDialogue(Score("Harbour", 0.3f, 40f, [17]));
        // Seeding again rewinds the draws. Without it the second review would continue the
        // sequence where the first one stopped.
        GameRandom.Seed(7);
        var second = new TheCriticEvaluator().CalculateDialogue(Score("Harbour", 0.3f, 40f, [17]));

        Assert.Equal(first, second);
        Assert.Contains("blue gave a lugubrious sense of tranquility.", first, StringComparison.Ordinal);
        Assert.Contains("<size=30><i><b>Harbour</b>", first, StringComparison.Ordinal);
    }

    [Fact]
    public void ATextWithBrokenGapsFallsBackToTheEnglishDefaultWithOneWarning()
    {
        // Neither "{a}" nor the lone "{" is a valid gap, so the whole text is given up, not just
        // the broken part.
        var patron = new AristocratEvaluator { dialogue = "Your {0} is {a} splendid {" };
        using var log = Log.Capture();

        var text = patron.CalculateDialogue(Score("Moat", 0f, 10f, [8]));

        Assert.Contains("Your piece <i>Moat</i> is amazing. The way you use red", text, StringComparison.Ordinal);
        Assert.Single(log.Warnings);
    }

    /// <summary>
    /// Pairs every offered language with every evaluator name, so a language or pen added later is
    /// tested without a change here.
    /// </summary>
    public static TheoryData<string, string> ShippedAssets()
    {
        var data = new TheoryData<string, string>();
        foreach (var language in Localisation.LanguageContentTests.Offered())
        {
            foreach (var name in CriticAssets.Evaluators)
            {
                data.Add(language.key, name);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedAssets))]
    public void EveryLanguageHasEveryPenWholeAndItWritesWithoutAComplaint(string language, string name)
    {
        var library = new CriticAssets(new ResourceStore(Path.Combine(FolderStack.RepoRoot, "assets")));
        using var log = Log.Capture();

        // The name is given with ".lua" although the files end in ".json"; another test leaves the
        // ending out, and Load takes both.
        var evaluator = library.Load(language, name + ".lua");
        var text = evaluator.CalculateDialogue(Score("Harbour at Noon", 0.7f, 45f, [12]));

        Assert.Equal(name, evaluator.GetType().Name);
        // Falling back to English logs a warning, so an empty log also proves that the language
        // has its own asset.
        Assert.Empty(log.Lines);
        Assert.Contains("Harbour at Noon", text, StringComparison.Ordinal);
        // Colour 12 has the largest share, so its name in this language must appear in the text.
        Assert.Contains(evaluator.GetColorName(12), text, StringComparison.Ordinal);
        // One name for each entry of the colorDominance array that Score builds.
        Assert.Equal(25, evaluator.colorNames.Length);
        Assert.All(CriticAssets.TextFieldsOf(evaluator.GetType()).Values.Where(f => f.FieldType == typeof(string[])), f => Assert.True(((string[])f.GetValue(evaluator)!).Length >= 2, $"{language}/{name}.{f.Name}"));
        if (language == CriticAssets.English)
        {
            // The shipped English is ours, not the defaults a new evaluator carries.
            var defaults = (CriticPaintingEvaluator)Activator.CreateInstance(evaluator.GetType())!;
            Assert.NotEqual(defaults.CalculateDialogue(Score("Harbour at Noon", 0.7f, 45f, [12])), text);
        }
    }

    [Theory]
    [InlineData("""{ "evaluator": "System.IO.FileInfo" }""", "names the unknown evaluator 'System.IO.FileInfo'")]
    [InlineData("""{ "evaluator": "CriticPaintingEvaluator" }""", "names the unknown evaluator 'CriticPaintingEvaluator'")]
    [InlineData("""{ "dialogue": "Hello." }""", "names no evaluator")]
    [InlineData("""{ "evaluator": "TheCriticEvaluator", """, "could not be read")]
    public void ABrokenAssetIsOneErrorAndTheEnglishDefaults(string text, string problem)
    {
        Write("en-gb", "TheCriticEvaluator", text);
        using var log = Log.Capture();

        var evaluator = new CriticAssets(new ResourceStore(assets.Path)).Load("en-gb", "TheCriticEvaluator.lua");

        Assert.Equal(TheCriticEvaluator.DefaultDialogue, Assert.IsType<TheCriticEvaluator>(evaluator).dialogue);
        // Two errors are expected, and their order matters: the cause in the asset comes first.
        Assert.Equal(2, log.Errors.Count);
        Assert.Contains(problem, log.Errors[0], StringComparison.Ordinal);
    }

    [Fact]
    public void ALanguageWithoutTheAssetWritesInEnglishAndAWrongMemberIsNamed()
    {
        Write("en-gb", "DesignerEvaluator", """{ "evaluator": "DesignerEvaluator", "dialogue": "Come to my castle, {0}.", "patient": 3, "moat": "deep" }""");
        using var log = Log.Capture();

        // Only the English file exists, so asking for de-de has to fall back to it.
        var evaluator = new CriticAssets(new ResourceStore(assets.Path)).Load("de-de", "DesignerEvaluator");

        Assert.Equal("Come to my castle, Spire.", evaluator.CalculateDialogue(Score("Spire", 0f, 10f, [])));
        // The first warning comes from reading the English file, where the number under "patient"
        // is passed over but the dialogue kept; the second tells of the language that is missing.
        Assert.Equal(2, log.Warnings.Count);
        Assert.Contains("'patient' is not a text; unknown member 'moat'", log.Warnings[0], StringComparison.Ordinal);
        Assert.Contains("the visitor writes in English", log.Warnings[1], StringComparison.Ordinal);
    }

    private void Write(string language, string name, string text)
    {
        var folder = Path.Combine(assets.Path, "CES_scriptables", language);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, name + ".json"), text);
    }

    /// <summary>
    /// A score whose used colours take equal shares of the canvas over a trace of every other colour but ebony,
    /// which is the least used then; with no colours named every dominance is zero.
    /// </summary>
    private static PaintingScore Score(string title, float velocity, float seconds, int[] usedColors)
    {
        var dominance = new float[25];
        if (usedColors.Length > 0)
        {
            Array.Fill(dominance, 0.01f);
            // Ebony at zero becomes the one least used colour, which gives the reviews a fixed
            // answer.
            dominance[1] = 0f;
        }
        // This runs after the fill so that a named colour wins: naming 1 lifts ebony from 0 to 0.4
        // and leaves the others tied for least at 0.01.
        foreach (var color in usedColors)
        {
            dominance[color] = 0.4f;
        }
        return new PaintingScore { valid = true, name = title, brushVelocity = velocity, timeSpent = seconds, colorDominance = dominance };
    }
}
