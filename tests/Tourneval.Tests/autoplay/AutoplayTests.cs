namespace Tourneval.Tests.Autoplay;

/// <summary>The roads the automatic player is sent down: each of the four endings, and the painter going broke.</summary>
public static class AutoplayTests
{
    public sealed class ToEgonsEnding() : AutoplayRun(ending: 1, seed: 1);

    public sealed class ToPietsEnding() : AutoplayRun(ending: 2, seed: 1);

    public sealed class ToSolveigsEnding() : AutoplayRun(ending: 3, seed: 1);

    public sealed class ToRuriksEnding() : AutoplayRun(ending: 4, seed: 1);

    public sealed class ToTheBrokeEnding() : AutoplayRun(ending: 1, seed: 2, goBroke: true);
}
