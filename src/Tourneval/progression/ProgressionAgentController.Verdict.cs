using System.Collections;
using System.Globalization;
using System.Text;
using Tourneval.Core;
using Tourneval.Days;
using Tourneval.Engine.Logging;
using Tourneval.Engine.UI;
using Tourneval.Evaluation;
using Tourneval.Gallery;
using Tourneval.Localisation;
using Tourneval.UI;

namespace Tourneval.Progression;

public sealed partial class ProgressionAgentController
{
    /// <summary>A title longer than this is cut short in the verdict, so a pasted essay cannot push the text off the panel.</summary>
    public const int MaxTitleLength = 48;

    /// <summary>Size tags grow by this on a phone-sized screen.</summary>
    public const float SmallScreenTextScale = 1.8f;

    /// <summary>A screen this many inches across or less is phone-sized.</summary>
    public const float SmallScreenInches = 6.5f;

    /// <summary>The largest size a tag may grow to; a tag with a longer number than this is left as it is.</summary>
    private const int MaxSize = 200;

    private const string SizeTag = "<size=";

    /// <summary>The visitor's text about the painting it saw, in the language of the moment.</summary>
    public string WriteVerdict()
    {
        var score = seen?.score ?? new PaintingScore();
        var title = score.name;
        if (title.Length > MaxTitleLength)
        {
            score.name = title[..(MaxTitleLength - 1)].TrimEnd() + "…";
        }
        try
        {
            var language = TranslationStore.Instance?.currentKey is { Length: > 0 } key ? key : CriticAssets.English;
            return new CriticAssets(Runtime.Resources).Load(language, luaFile).CalculateDialogue(score);
        }
        catch (Exception e) when (e is FormatException or ArgumentException or InvalidOperationException or KeyNotFoundException or NullReferenceException or IndexOutOfRangeException)
        {
            // The verdict must open: the clock stays paused until it does.
            Log.Error($"The visitor {SceneObject.Name} could not write its verdict: {e.Message}");
            return "<b>" + RichText.Escape(score.name) + "</b>";
        }
        finally
        {
            score.name = title;
        }
    }

    /// <summary>
    /// Every size tag's number times <paramref name="factor"/>, read in one pass: a tag whose number is missing,
    /// too long or not closed is copied as it stands, so no text can break the reading.
    /// </summary>
    public static string ScaleSizeTags(string text, float factor)
    {
        var result = new StringBuilder(text.Length + 16);
        var i = 0;
        while (i < text.Length)
        {
            var at = text.IndexOf(SizeTag, i, StringComparison.Ordinal);
            if (at < 0)
            {
                result.Append(text, i, text.Length - i);
                break;
            }
            var digits = at + SizeTag.Length;
            var end = digits;
            while (end < text.Length && end - digits < 4 && char.IsAsciiDigit(text[end]))
            {
                end++;
            }
            result.Append(text, i, digits - i);
            if (end > digits && end < text.Length && text[end] == '>')
            {
                var size = int.Parse(text.AsSpan(digits, end - digits), CultureInfo.InvariantCulture);
                result.Append(Math.Min((int)(size * factor), MaxSize).ToString(CultureInfo.InvariantCulture));
                i = end;
            }
            else
            {
                i = digits;
            }
        }
        return result.ToString();
    }

    /// <summary>Whether the screen is phone-sized, from its size in pixels and its pixel density.</summary>
    public bool IsSmallScreen()
    {
        var ui = UserInterface.Of(Runtime);
        return ui.Dpi > 0f && ui.ScreenSize.Length() / ui.Dpi <= SmallScreenInches;
    }

    private IEnumerator OpenVerdict()
    {
        Player.Instance?.steam.SetUserAchievement(achievementToTrigger);
        var text = WriteVerdict();
        uiStyle.painting = seen?.picture;
        uiStyle.isPortrait = seen?.isPortrait ?? true;
        if (IsSmallScreen())
        {
            text = ScaleSizeTags(text, SmallScreenTextScale);
        }
        uiStyle.content = text;
        // The verdict is read on a clear screen: the cards of the day make way for it.
        UISystem.instance?.speechManager?.CancelAll();
        Log.Info("Verdict of " + SceneObject.Name + " opened");
        OnOpenReview.Invoke((sprite, nextLevel, SetUpWinPanel));
        if (DayCycle.instance is { } clock)
        {
            clock.paused = false;
        }
        SceneObject.Destroy();
        yield break;
    }

    private void SetUpWinPanel(WinUI panel)
    {
        var first = new WinUI.ButtonSettings { text = uiNextLevelButtonText, onClick = () => ISceneLoader.Load(nextLevel) };
        if (!twoOptions)
        {
            panel.DisplaySingleOption(uiStyle, first);
            return;
        }
        var tracker = BasicProgressionTracker.Current;
        first.requirements = () => tracker?.IsFirstCriteriaMet() == true;
        var second = new WinUI.ButtonSettings
        {
            text = uiSecondaryNextLevelButtonText,
            requirements = () => tracker?.IsSecondCriteriaMet() == true,
            onClick = () => ISceneLoader.Load(secondaryNextLevel),
        };
        panel.DisplayDoubleOption(uiStyle, first, second);
    }
}
