/*
 * Loads each persona named in PersonaAssets.Personas from the real assets folder and checks its
 * content. One test takes the personas singly, for class, log and line counts; the other pools the
 * lines of all of them to find repeats. Both find the arrays through LineArraysOf, so a new array
 * on an evaluator is checked without a change here.
 */
using Tourneval.Engine.Logging;
using Tourneval.Engine.Resources;
using Tourneval.Personas;

namespace Tourneval.Tests.Personas;

/// <summary>The persona assets the game ships: complete, of the right class, and every voice its own.</summary>
public sealed class ShippedPersonaTests
{
    public static readonly TheoryData<string> Everyone = [.. PersonaAssets.Personas];

    [Theory]
    [MemberData(nameof(Everyone))]
    public void EveryPersonaHasItsOwnClassAndAtLeastTwoLinesInEveryArray(string persona)
    {
        using var log = Log.Capture();

        var evaluator = Load(persona);

        // An absent or empty array would only be a warning, so every level must be silent.
        Assert.Empty(log.Lines);
        Assert.Equal(persona, evaluator.PersonaName);
        Assert.All(PersonaAssets.LineArraysOf(evaluator.GetType()), array =>
        {
            var lines = (string[])array.Value.GetValue(evaluator)!;
            Assert.True(lines.Length >= 2 && lines.All(l => l.Trim().Length > 0), $"{persona}.{array.Key}");
        });
    }

    [Fact]
    public void NoTwoPersonasShareALine()
    {
        // Lines are compared exactly, case included, and a line repeated within one persona counts
        // as well.
        var twice = PersonaAssets.Personas
            .Select(Load)
            .SelectMany(e => PersonaAssets.LineArraysOf(e.GetType()).Values.SelectMany(f => (string[])f.GetValue(e)!))
            .GroupBy(line => line)
            .Where(g => g.Count() > 1)
            .Select(g => g.Key);

        Assert.Empty(twice);
    }

    private static CustomerPaintingEvaluator Load(string persona) => new PersonaAssets(new ResourceStore(AssetFolder.Locate())).Load(PersonaAssets.PathOf(PersonaAssets.English, persona));
}
