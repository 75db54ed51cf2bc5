using Tourneval.Evaluation;

namespace Tourneval.Progression;

/// <summary>
/// A patron's offer letter: the text with the painting's title in gap 0, its most used colour in gap 1, and in
/// gap 2 a word on the painter's pace, <see cref="effective"/> for a quick painting, <see cref="patient"/> else.
/// </summary>
public abstract class PatronLetterEvaluator : CriticPaintingEvaluator
{
    /// <summary>A painting made in less than this many seconds is a quick one.</summary>
    public const float QuickSeconds = 30f;

    public string dialogue;

    public string effective;

    public string patient;

    protected PatronLetterEvaluator(string dialogue, string effective, string patient)
    {
        this.dialogue = dialogue;
        this.effective = effective;
        this.patient = patient;
    }

    /// <summary>The English letter a new evaluator of this patron carries.</summary>
    protected abstract string DefaultDialogue { get; }

    public override string CalculateDialogue(PaintingScore score) => Fill(
        dialogue,
        DefaultDialogue,
        [Title(score, fallbackPaintingName), MostUsedColorName(score.colorDominance), score.timeSpent < QuickSeconds ? effective : patient]);
}
