using System.Collections;
using Tourneval.Audio;
using Tourneval.Core;
using Tourneval.Engine.Logging;
using Tourneval.Engine.UI;

namespace Tourneval.Boot;

public sealed partial class SceneTransitioner
{
    /// <summary>The right curtain follows the left one after at most this long, as two stagehands would.</summary>
    public const float CurtainLag = 0.137f;

    /// <summary>
    /// The music stops and the mix goes back to the everyday one; between acts the audience murmurs again and
    /// the street dies away under it. The menu's street and audience go on: the menu is the theatre's foyer.
    /// </summary>
    private IEnumerator CloseCurtains()
    {
        MusicManager.instance?.StopMusic();
        mainShot?.TransitionTo(3f);
        if (Runtime.Scenes.ActiveScene.Name != MainScene)
        {
            AudienceController.instance?.QuietFadeIn();
            foreach (var ambience in Runtime.FindObjectsOfType<AmbienceGenerator>())
            {
                ambience.LoopFadeOut();
            }
            foreach (var ambience in Runtime.FindObjectsOfType<AmbienceManager>())
            {
                ambience.FadeOut();
            }
        }
        curtainSounds?.PlayCloseSound();
        lCurtain?.SetBool("Open", false);
        yield return Seconds(GameRandom.Range(0f, CurtainLag));
        rCurtain?.SetBool("Open", false);
        yield return Seconds(3f);
    }

    private IEnumerator OpenCurtains()
    {
        Log.Info("Opening curtains");
        if (Runtime.Scenes.ActiveScene.Name != MainScene)
        {
            AudienceController.instance?.FadeOut();
        }
        curtainSounds?.PlayOpenSound();
        lCurtain?.SetBool("Open", true);
        yield return Seconds(GameRandom.Range(0f, CurtainLag));
        rCurtain?.SetBool("Open", true);
        yield return Seconds(1f);
    }

    /// <summary>
    /// The act's title and, a moment later, its subtitle fade in on the closed curtains, stay, and fade out. A
    /// scene without a card shows none.
    /// </summary>
    private IEnumerator ShowTitleCard(string name)
    {
        var card = transitionText.FirstOrDefault(t => t.actName == name);
        if (transitionTextTitle is not null)
        {
            transitionTextTitle.Content = card?.title ?? "";
        }
        if (transitionTextSubtitle is not null)
        {
            transitionTextSubtitle.Content = card?.subTitle ?? "";
        }
        var shown = card is null ? 0f : 1f;
        var panel = CardGraphics(includeSubtitle: false);
        var subtitle = transitionTextSubtitle is null ? new List<Graphic>() : [transitionTextSubtitle];
        StartRoutine(Fade(panel, shown, 1f));
        yield return Seconds(1f);
        StartRoutine(Fade(subtitle, shown, 1f));
        yield return Seconds(3.5f);
        StartRoutine(Fade([.. panel, .. subtitle], 0f, 1f));
        yield return Seconds(1.1f);
    }

    /// <summary>Every graphic of the title card, the subtitle only when asked for.</summary>
    private List<Graphic> CardGraphics(bool includeSubtitle) =>
        actTextPanel is null
            ? []
            : [.. actTextPanel.GetComponentsInChildren<Graphic>(includeInactive: true).Where(g => includeSubtitle || g != transitionTextSubtitle)];

    private void SetCardAlpha(float alpha, bool includeSubtitle)
    {
        foreach (var graphic in CardGraphics(includeSubtitle))
        {
            graphic.Color = graphic.Color with { A = alpha };
        }
    }

    /// <summary>Moves the graphics' opacity to a value over some real seconds.</summary>
    private IEnumerator Fade(List<Graphic> graphics, float to, float seconds)
    {
        var from = graphics.Select(g => g.Color.A).ToArray();
        var start = Clock.UnscaledTime;
        while (true)
        {
            var t = Math.Clamp((Clock.UnscaledTime - start) / seconds, 0f, 1f);
            for (var i = 0; i < graphics.Count; i++)
            {
                graphics[i].Color = graphics[i].Color with { A = from[i] + ((to - from[i]) * t) };
            }
            if (t >= 1f)
            {
                yield break;
            }
            yield return null;
        }
    }
}
