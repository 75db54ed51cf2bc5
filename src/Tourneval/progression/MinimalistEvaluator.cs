/*
 * Gives PatronLetterEvaluator this patron's letter and two pace remarks; the base class does the
 * choosing and filling.
 */
namespace Tourneval.Progression;

/// <summary>The offer letter of the Minimalist faction's patron, Egon.</summary>
public sealed class MinimalistEvaluator : PatronLetterEvaluator
{
    /// <summary>
    /// Gap 2 stands after a full stop, so each remark must be a complete sentence.
    /// </summary>
    public const string EnglishDialogue =
        "<size=28><b>Invitation</b></size>\n\n\n<size=18>This letter regards a proposal.\n\n\n\tYou're indeed competent. Your piece <i>{0}</i> is inspiring and the way you use {1} is brilliant. {2}\n\r\n\r\n\r\n\tMy offer is this. You may show your art in a proper gallery and you won't have to see those annoying expressionists again. All I ask is that you continue your journey and grow.\n\n\t\n\t<i>- Egon</i></size>";

    public MinimalistEvaluator()
        : base(
            EnglishDialogue,
            "This piece shows how effective you are in your process. Truly admirable.",
            "You patiently let this piece grow. I respect this.")
    {
    }

    /// <summary>
    /// Handed to Fill beside the public dialogue field, which may hold a different text by then.
    /// </summary>
    protected override string DefaultDialogue => EnglishDialogue;
}
