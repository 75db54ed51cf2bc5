/*
 * Supplies one patron's wording to PatronLetterEvaluator, whose CalculateDialogue picks the pace
 * phrase and fills the gaps.
 */
namespace Tourneval.Progression;

/// <summary>The offer letter of the Expressionist faction's patron, Piet.</summary>
public sealed class ExpressionistEvaluator : PatronLetterEvaluator
{
    /// <summary>
    /// Gap 2 follows "and" in mid-sentence, so both pace phrases below start in lower case.
    /// </summary>
    public const string EnglishDialogue =
        "<size=28><b>Invitation</b></size>\n\n\n<size=18>This letter regards an invitation to showcase at a more proper location.\n\n\tThe way you express yourself is astonishing. Your piece <i>{0}</i> made me ecstatic. The way you use {1} is nothing short of brilliant and {2}\t\n\n\t\n\tPlease accept this offer to show your art in a proper gallery.Your art should not be restricted to this depressing, yet intriguing environment.\r\n\n\t<i>- Piet</i></size>";

    /// <summary>
    /// Order matters: the quick phrase precedes the patient one; 29 seconds picks the first, 30 the
    /// second.
    /// </summary>
    public ExpressionistEvaluator()
        : base(
            EnglishDialogue,
            "you've got the ability to just quickly throw a powerful expression on the canvas.",
            "you let your feelings slowly grow on the canvas in a most magnificent way.")
    {
    }

    protected override string DefaultDialogue => EnglishDialogue;
}
