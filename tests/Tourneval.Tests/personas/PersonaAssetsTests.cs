/*
 * Checks how persona JSON becomes a painting evaluator, and what a customer gets when the JSON is
 * bad. A test writes a file with Write, starts a log capture, loads through a PersonaAssets, then
 * compares the evaluator's type and line arrays with what was logged. Failures are never thrown to
 * the caller: the tests expect a WennaPaintingEvaluator and an error in the log. The temporary
 * folder serves as the root of the resource store and is removed by Dispose.
 */
using Tourneval.Engine.Logging;
using Tourneval.Engine.Resources;
using Tourneval.Personas;
using Tourneval.Tests.Evaluation;

namespace Tourneval.Tests.Personas;

/// <summary>Reading persona assets: the allow-list of evaluator classes, missing and broken files, missing lines.</summary>
public sealed class PersonaAssetsTests : IDisposable
{
    private readonly TempFolder assets = new();

    public void Dispose() => assets.Dispose();

    [Fact]
    public void AnAssetFillsTheLineArraysOfTheClassItNames()
    {
        Write("Rurik", """
            // Comments and a trailing comma are allowed, for the writers' sake.
            { "evaluator": "RurikPaintingEvaluator", "buyLines": ["Splendid.", "Wrap it."], "famous": ["A name!", "Yours!"], }
            """);
        using var log = Log.Capture();

        var evaluator = Assert.IsType<RurikPaintingEvaluator>(Load("Rurik"));

        Assert.Equal(["Splendid.", "Wrap it."], evaluator.buyLines);
        Assert.Equal(["A name!", "Yours!"], evaluator.famous);
        // The arrays this asset leaves out share one warning, however many there are.
        Assert.Single(log.Warnings);
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// The rows fall into three groups. Valid JSON without a string under "evaluator" names no
    /// evaluator, which covers the number 7 and an array at the root. A string outside the
    /// allow-list is unknown, even when it is a real type such as System.IO.FileInfo or the base
    /// class that Load returns. Text that does not parse could not be read.
    /// </summary>
    [Theory]
    [InlineData("""{ "buyLines": ["Hello."] }""", "names no evaluator")]
    [InlineData("""{ "evaluator": "Tourneval.Gallery.Player" }""", "names the unknown evaluator 'Tourneval.Gallery.Player'")]
    [InlineData("""{ "evaluator": "System.IO.FileInfo" }""", "names the unknown evaluator 'System.IO.FileInfo'")]
    [InlineData("""{ "evaluator": "CustomerPaintingEvaluator" }""", "names the unknown evaluator 'CustomerPaintingEvaluator'")]
    [InlineData("""{ "evaluator": "RefinedPaintingEvaluator" }""", "names the unknown evaluator 'RefinedPaintingEvaluator'")]
    [InlineData("""{ "evaluator": 7 }""", "names no evaluator")]
    [InlineData("""["RurikPaintingEvaluator"]""", "names no evaluator")]
    [InlineData("""{ "evaluator": "RurikPaintingEvaluator", """, "could not be read")]
    [InlineData("not json at all", "could not be read")]
    public void AnAssetNamingNoKnownPersonaIsOneErrorAndAPlainJudge(string text, string problem)
    {
        Write("Odd", text);
        using var log = Log.Capture();

        var evaluator = Load("Odd");

        // Lines holds entries of every level, so this also proves that the fallback judge adds no
        // warning about its empty arrays.
        var error = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.StartsWith($"Persona asset 'CES_scriptables/en-gb/Odd' {problem}", error.Text, StringComparison.Ordinal);
        Assert.IsType<WennaPaintingEvaluator>(evaluator);
        Assert.Empty(evaluator.buyLines);
    }

    [Fact]
    public void AMissingAssetIsOneErrorOnceAndEveryCustomerGetsTheSameJudge()
    {
        // Both loads must go through this one library, because the remembered result belongs to
        // it; the Load helper makes a new library per call and could not show this.
        var library = new PersonaAssets(new ResourceStore(assets.Path));
        using var log = Log.Capture();

        var first = library.Load("CES_scriptables/en-gb/Nobody");
        var second = library.Load("CES_scriptables/en-gb/Nobody");

        Assert.Same(first, second);
        Assert.Equal(["Persona asset 'CES_scriptables/en-gb/Nobody' is missing; the customer judges as Wenna and says nothing"], log.Errors);
    }

    [Fact]
    public void MissingEmptyAndMistypedLinesAreOneWarningAndTheRestIsKept()
    {
        Write("Lorcan", """
            {
              "evaluator": "LorcanPaintingEvaluator",
              "buyLines": ["Grand.", "Lovely."],
              "failedOriginality": [],
              "failedPink": "too pink",
              "tooFamous": ["Sellout.", 3],
              "moreLines": ["?"]
            }
            """);
        using var log = Log.Capture();

        var evaluator = Assert.IsType<LorcanPaintingEvaluator>(Load("Lorcan"));

        Assert.Equal(["Grand.", "Lovely."], evaluator.buyLines);
        // A wrong member is reported by its kind and again under "no lines": 'failedPink' appears
        // twice, while the empty failedOriginality and the absent singleColorCanvas appear only at
        // the end. One number among the texts of 'tooFamous' rejects the whole array, "Sellout."
        // included.
        Assert.Equal(
            ["Persona asset 'CES_scriptables/en-gb/Lorcan': 'failedPink' is not a list of lines; 'tooFamous' is not a list of lines; unknown member 'moreLines'; no lines in failedOriginality, failedPink, singleColorCanvas, tooFamous"],
            log.Warnings);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void AnAssetCannotLeaveTheAssetsFolder()
    {
        using var log = Log.Capture();

        // Two of the three steps up cancel CES_scriptables and en-gb; the third climbs above the
        // root of the store.
        var evaluator = new PersonaAssets(new ResourceStore(assets.Path)).Load(PersonaAssets.PathOf("en-gb", "../../../etc/passwd"));

        Assert.IsType<WennaPaintingEvaluator>(evaluator);
        Assert.Contains(log.Errors, e => e.Contains("leaves the assets folder", StringComparison.Ordinal));
    }

    private CustomerPaintingEvaluator Load(string name) => new PersonaAssets(new ResourceStore(assets.Path)).Load(PersonaAssets.PathOf(PersonaAssets.English, name));

    /// <summary>
    /// The folder must match what PathOf builds for PersonaAssets.English. The extension is added
    /// here, since the paths given to Load carry none.
    /// </summary>
    private void Write(string name, string text)
    {
        var folder = Path.Combine(assets.Path, "CES_scriptables", "en-gb");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, name + ".json"), text);
    }
}
