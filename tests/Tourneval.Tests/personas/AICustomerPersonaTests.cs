/*
 * Runs the persona component on scene objects in a headless host. One test lets it find and read
 * its evaluator's JSON below a temporary asset root, and the other puts an evaluator in by hand
 * and looks at how the two fames scale the bid.
 */
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Objects;
using Tourneval.Personas;
using Tourneval.Tests.Evaluation;

namespace Tourneval.Tests.Personas;

/// <summary>The customer's persona: its evaluator from the language folder and the fame scaling of its bids.</summary>
public sealed class AICustomerPersonaTests
{
    [Fact]
    public void StartingLoadsTheNamedAssetOfTheLanguageAndAMoodToStay()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(Path.Combine(folder.Path, "CES_scriptables", "en-gb"));
        File.WriteAllText(Path.Combine(folder.Path, "CES_scriptables", "en-gb", "StrokePleb.json"), """{ "evaluator": "NoorPaintingEvaluator", "buyLines": ["Ta."] }""");
        using var host = new HeadlessHost(assetsRoot: folder.Path);
        using var log = Log.Capture();

        var persona = new SceneObject("Customer.Pleb.Noor").AddComponent<AICustomerPersona>();
        // The persona loads by the end of this step, so the file has to be written and the asset
        // root set before it.
        host.Step();

        Assert.Equal("CES_scriptables/en-gb/StrokePleb", persona.scriptPath);
        Assert.Equal(["Ta."], Assert.IsType<NoorPaintingEvaluator>(persona.evaluator).buyLines);
        Assert.InRange(persona.excitement, 0.8f, 1.4f);
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// The rows fit 113 x (1 + fame) x endlessFame, rounded up: 113 x 1.5 = 169.5 gives 170, and
    /// 113 x 1.1 = 124.3 gives 125.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 113)]
    [InlineData(0.5f, 1f, 170)]
    [InlineData(1f, 1f, 226)]
    [InlineData(0f, 1.1f, 125)]
    public void BidsGrowWithTheFameOfTheFactionAndTheEndlessRun(float fame, float endlessFame, int bid)
    {
        using var host = new HeadlessHost();
        var persona = new SceneObject("Customer.Pleb.Wenna").AddComponent<AICustomerPersona>();
        // Wenna's own bid for this painting is 113: 100 and a bonus, and the 5 every bid of hers gets.
        var wenna = Judged.Persona("Wenna");
        var score = Judged.Score(wenna, "originality=1 brushVelocity=1 colorComplexity=1");
        persona.evaluator = wenna;
        // Holds at each row's fame, so the growth asserted below comes from EvaluatePainting.
        Assert.Equal(113, wenna.Evaluate(score, fame).bid);

        var result = persona.EvaluatePainting(score, fame, endlessFame);

        Assert.Equal(bid, result.bid);
    }
}
