/*
 * Hands PatronLetterEvaluator a letter with three numbered gaps and two closing sentences, one for
 * a hurried painting and one for an unhurried one; nothing is computed here.
 */
namespace Tourneval.Progression;

/// <summary>The offer letter of the Designer faction's patron, Solveig.</summary>
public sealed class DesignerEvaluator : PatronLetterEvaluator
{
    /// <summary>
    /// Fill runs such texts through string.Format, so a literal brace must be doubled. As the
    /// English default it has no further fallback: a broken gap here would throw.
    /// </summary>
    public const string EnglishDialogue =
        "<size=28><b>Invitation</b></size>\n\n\n<size=18>This letter regards an invitation to my castle.\n\n\tI am utmost impressed by your craftsmanship in the fine arts. Your piece <i>{0}</i> truly struck me with awe. The way you use {1} warms my usually cold heart. {2}\n\r\n\r\n\r\n\tI hereby invite you to my castle where you will live in one of my towers. Declining could be seen as a criminal offense, or atleast it would be a most cruel blow to your career.\n\n\t<i>- Solveig</i></size>";

    public DesignerEvaluator()
        : base(
            EnglishDialogue,
            "Even though you created this in a hurry, you did indeed create a great piece of art.",
            "You let this piece take the time it deserved and it truly shows.")
    {
    }

    protected override string DefaultDialogue => EnglishDialogue;
}
