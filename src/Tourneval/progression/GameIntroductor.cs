using System.Collections;
using Tourneval.Days;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Routines;
using Tourneval.Gallery;
using Tourneval.Localisation;
using Tourneval.Painter;
using Tourneval.UI;

namespace Tourneval.Progression;

/// <summary>
/// The first act's introduction for a new game: after a few seconds a card points at the easel until the
/// painter uses it, and half a day later a card sends him to the register if he has not found it yet.
/// </summary>
public sealed class GameIntroductor : Component
{
    public const float EaselDelay = 7f;

    [Translateable]
    public IntroductionInfo easelIntroduction = new();

    [Translateable]
    public IntroductionInfo registerIntroduction = new();

    /// <summary>Carried for the phone form, where the feed scrolls; not shown here.</summary>
    [Translateable]
    public IntroductionInfo scrollHint = new();

    public TutorialArrows? arrows;

    public InteractableEasel? easel;

    public InteractableRegister? register;

    /// <summary>The easel card while it is up.</summary>
    public InformationInstance? easelCard { get; private set; }

    protected override void Awake()
    {
        // A continued game knows its gallery already, and an endless run is no one's first day.
        var newGame = Player.Instance is not { ShouldInitializeFromSave: true } and not { IsEndlessMode: true };
        arrows?.SceneObject.SetActive(false);
        if (newGame)
        {
            StartRoutine(Introduction());
        }
    }

    private IEnumerator Introduction()
    {
        yield return new WaitForSeconds(EaselDelay);
        if (easel is { hasBeenEntered: false })
        {
            ShowEaselIntroduction(easel);
        }
        var day = DayCycle.instance?.secondsPerDay ?? 300f;
        yield return new WaitForSeconds(day * 0.5f);
        register ??= Runtime.FindObjectOfType<InteractableRegister>();
        if (register?.DoHighlight() == true)
        {
            var text = registerIntroduction.text;
            var card = UISystem.instance?.speechManager?.CreateTimedNotification(
                registerIntroduction.title, text, text.Length * 0.71f, InformationInstance.NotificationType.Info, registerIntroduction.image, isPortrait: true);
            if (card is not null)
            {
                card.autoExpand = true;
                card.StartRoutine(card.PlaySequence(null));
            }
        }
    }

    private void ShowEaselIntroduction(InteractableEasel target)
    {
        var card = UISystem.instance?.speechManager?.CreateTutorialNotification(
            easelIntroduction.title, easelIntroduction.text, InformationInstance.NotificationType.Info, easelIntroduction.image);
        if (card is null)
        {
            return;
        }
        easelCard = card;
        card.Hint();
        card.onExpand.AddListener(() =>
        {
            if (arrows is null)
            {
                Log.Error("Arrows in game introductor is null");
                return;
            }
            arrows.SceneObject.SetActive(true);
        });
        target.onPlayerInteract.AddListener(() =>
        {
            card.Cancel();
            arrows?.SceneObject.SetActive(false);
            target.onPlayerInteract.RemoveAllListeners();
            easelCard = null;
        });
        card.StartRoutine(card.PlaySequence(null));
    }
}
