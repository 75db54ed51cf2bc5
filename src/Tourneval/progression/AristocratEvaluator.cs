/*
 * Supplies the wording of Rurik's letter to PatronLetterEvaluator: the constructor passes the
 * template and two remarks on the artist's work, and DefaultDialogue returns the same template.
 */
namespace Tourneval.Progression;

/// <summary>The offer letter of the Aristocrat faction's patron, Rurik.</summary>
public sealed class AristocratEvaluator : PatronLetterEvaluator
{
    /// <summary>
    /// The numbered slots take the piece's title, what the painter uses so well, and a closing
    /// remark, so a reworded text must keep their order of meaning.
    /// </summary>
    public const string EnglishDialogue =
        "<size=28><b>Opportunity</b></size>\n\n\n<size=18>This letter regards an amazing business opportunity.\n\n\tI'm impressed. Your piece <i>{0}</i> is amazing. The way you use {1} is probably the best I've ever seen. {2}\n\t\n\t\n\tI'd like to present to you an opportunity to move to a proper place. You'll meet only the best clients and be able to make great deals.I own the building but I got a great space just for you.Only a fool would say no.\r\n\r\n\r\n  <i>- Rurik</i></size>";

    public AristocratEvaluator()
        : base(
            EnglishDialogue,
            "You're super efficient. One of the most efficient artists I've ever seen. It's great.",
            "You put down a lot of time in your art. Which drives up the price tremendously. Super smart.")
    {
    }

    protected override string DefaultDialogue => EnglishDialogue;
}
