using Tourneval.Engine.Objects;
using Tourneval.Localisation;

namespace Tourneval.Gallery;

/// <summary>
/// Listens for a code word typed anywhere in the game and then switches to Brindle's own words. A wrong letter
/// starts the word again, and may itself be its first letter.
/// </summary>
public sealed class BrindleEnabler : Component
{
    /// <summary>The code word: lower-case letters, matched exactly as typed.</summary>
    public string code = "";

    public string translationName = AvatarSelection.BrindleKey;

    public int codeIter;

    /// <summary>Whether the character continues the word; a mismatch starts it again, trying the character as its first letter.</summary>
    public bool CheckEntry(char c)
    {
        if (codeIter < code.Length && code[codeIter] == c)
        {
            codeIter++;
            return true;
        }
        if (codeIter == 0)
        {
            return false;
        }
        codeIter = 0;
        return CheckEntry(c);
    }

    public void SwitchToBrindle() => TranslationStore.Instance?.LoadTranslation(translationName);

    protected override void Update()
    {
        if (code.Length == 0)
        {
            return;
        }
        foreach (var c in Runtime.Input.TypedText)
        {
            CheckEntry(c);
            if (codeIter >= code.Length)
            {
                SwitchToBrindle();
                codeIter = 0;
                Enabled = false;
                return;
            }
        }
    }
}
