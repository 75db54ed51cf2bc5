using System.Collections;
using Tourneval.Boot;
using Tourneval.Days;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Physics;
using Tourneval.Gallery;
using Tourneval.Customers;
using Tourneval.Painter;
using Tourneval.Personas;
using Tourneval.Progression;
using Tourneval.UI;

namespace Tourneval.Desktop.Autoplay;

public sealed partial class Autoplayer
{
    /// <summary>The hour from which the painter goes to bed rather than start a painting, and the hour he stays in bed until.</summary>
    private const int BedHour = 21, MorningHour = 6;

    /// <summary>Seconds of game time a person takes to read a visitor's letter before choosing.</summary>
    private const float ReadingSeconds = 4f;

    /// <summary>About the most fame one sale brings its buyer's crowd: a long painting bought by the keenest crowd.</summary>
    private const float RivalMargin = 0.16f;

    /// <summary>Game seconds without anything to do after which the player says in the log what holds him up.</summary>
    private const float IdleReport = 120f;

    /// <summary>An offer the player closed because its road was not yet open: he comes back to it through its card.</summary>
    private bool offerPending;

    private static UISystem? Interface => UISystem.instance;

    private MainCharacterController? Painter => Game.FindObjectOfType<MainCharacterController>();

    private bool PainterFree => Painter is { isIdle: true, movementController.frozen: false, isAsleep: false } && Interface is { panelStates: UISystem.Panel.NONE or UISystem.Panel.PAUSE_PANEL };

    private static bool PanelOpen(UISystem.Panel panel) => Interface is { } ui && (ui.panelStates & panel) != 0;

    /// <summary>One act: paint for its crowd, sell, sleep, follow its offers, until the story leaves the scene.</summary>
    private IEnumerator PlayAct(string scene)
    {
        var crowd = Route.CrowdOf(scene);
        var style = PaintingStyle.For(crowd);
        offerPending = false;
        Log.Info($"Autoplay plays {scene} for the {crowd} crowd, painting {style.Name}");
        var idleSince = Game.Clock.Time;
        while (Scene == scene && SceneTransitioner.Instance is { IsLoading: false })
        {
            if (PanelOpen(UISystem.Panel.WIN_PANEL))
            {
                yield return AnswerOffer(scene);
            }
            else if (PanelOpen(UISystem.Panel.PAINTING_INSPECTOR))
            {
                yield return LeaveInspector();
            }
            else if (Bids().FirstOrDefault() is { } bid)
            {
                yield return AnswerBid(bid);
            }
            else if (PanelOpen(UISystem.Panel.EASEL) && !options.GoBroke)
            {
                yield return Paint(style);
            }
            else if (offerPending && OfferCard() is { } card && WantedOfferOpen(scene))
            {
                Log.Info("Autoplay opens the offer again");
                yield return Click(card);
                yield return Frames(10);
            }
            else if (!PainterFree || (options.GoBroke && !Asleep && !Night))
            {
                if (Game.Clock.Time - idleSince > IdleReport)
                {
                    idleSince = Game.Clock.Time;
                    Log.Info($"Autoplay waits: painter idle {Painter?.isIdle}, frozen {Painter?.movementController?.frozen}, asleep {Asleep}, panels {Interface?.panelStates}");
                }
                yield return null;
                continue;
            }
            else if (!continued && !options.GoBroke && Player.Instance?.economy is { paintingsSold: > 0 })
            {
                yield return QuitAndContinue();
                yield break;
            }
            else if (Night)
            {
                yield return Sleep();
            }
            else if (FreeSlot())
            {
                yield return Paint(style);
            }
            else
            {
                yield return null;
                continue;
            }
            idleSince = Game.Clock.Time;
        }
    }

    /// <summary>The sales of the open day, paid into the purse at the evening's settlement.</summary>
    private static int PendingSales(Economy.PlayerEconomy economy) =>
        economy.PlayerBudget.budgetItems.TryGetValue(Economy.PlayerEconomy.SalesCategory, out var sales) ? Economy.PlayerBalance.Total(sales) : 0;

    private bool Asleep => Painter?.isAsleep == true;

    private static bool Night => DayCycle.instance is { } clock && (clock.currentDateTime.Hour >= BedHour || clock.currentDateTime.Hour < MorningHour);

    private bool FreeSlot() => Game.FindObjectOfType<PaintingSlotIndexer>()?.containers.Any(s => !s.container.hasPainting) == true;

    /// <summary>To bed: a click on it, and he sleeps until the morning or until someone wakes him.</summary>
    private IEnumerator Sleep()
    {
        if (Game.FindObjectOfType<InteractableBed>()?.GetComponentInChildren<Collider>() is not { } bed)
        {
            yield return null;
            yield break;
        }
        yield return ClickWorld(bed);
        var until = Game.Clock.UnscaledTime + 30f;
        yield return Until(() => Asleep || Game.Clock.UnscaledTime > until || Bids().Count > 0);
        yield return Until(() => !Asleep || Bids().Count > 0);
    }

    /// <summary>The inspector opens on a painting just hung, for its name and frame: the player likes it as it is.</summary>
    private IEnumerator LeaveInspector()
    {
        yield return Pause(1f);
        var inspector = Interface?.paintingInspector;
        if ((EventButton("OnOkButtonPressed", inspector) ?? EventButton("OnCloseButtonPressed", inspector)) is { } close)
        {
            yield return Click(close);
        }
        yield return Frames(10);
    }

    /// <summary>Waits until the condition holds, answering the bids that come meanwhile.</summary>
    private IEnumerator Answering(Func<bool> condition)
    {
        while (true)
        {
            if (Bids().FirstOrDefault() is { } bid)
            {
                yield return AnswerBid(bid);
                continue;
            }
            if (condition())
            {
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>The bid cards that have grown in and can be answered.</summary>
    private List<BidInstance> Bids() => [.. Game.FindObjectsOfType<BidInstance>().Where(b => !b.interrupted && b.popupBubble is { } bubble && bubble.Transform.LocalScale.X > 0.99f && Shown(b.acceptButton))];

    /// <summary>Haggles once while the customer is likely to go up, then takes the offer; a broke run turns every offer down.</summary>
    private IEnumerator AnswerBid(BidInstance bid)
    {
        yield return Pause(0.5f);
        if (options.GoBroke)
        {
            if (Shown(bid.denyButton))
            {
                yield return Click(bid.denyButton!);
            }
            yield return Frames(10);
            yield break;
        }
        if (Rival(bid) is { } rival)
        {
            Log.Info($"Autoplay turns down {bid.header?.Content}: the {rival} crowd must not bring its visitor first");
            if (Shown(bid.denyButton))
            {
                yield return Click(bid.denyButton!);
            }
            yield return Frames(10);
            yield break;
        }
        if (bid.nHaggles == 0 && Shown(bid.haggleButton))
        {
            yield return Click(bid.haggleButton!);
            yield return Pause(1f);
        }
        if (!bid.interrupted && Shown(bid.acceptButton))
        {
            yield return Click(bid.acceptButton!);
        }
        yield return Frames(10);
    }

    /// <summary>
    /// The crowd of the other road, when this bid would bring it close to its visitor before the wanted crowd
    /// has its own: the first visitor to come ends the act's trade, so the player declines the rival crowd's
    /// money near the end, as he reads its fame off the purse's meter and the buyer off the card.
    /// </summary>
    private AICustomerPersona.Faction? Rival(BidInstance bid)
    {
        if (BasicProgressionTracker.Current is not { hasWon: false } tracker || Player.Instance is not { } player || Scene is not { } scene)
        {
            return null;
        }
        var wanted = Route.CrowdOf(scene);
        var rival = tracker.faction1 == wanted ? tracker.faction2 : tracker.faction1;
        var buyer = Game.FindObjectsOfType<AICustomerController>().FirstOrDefault(c => c.displayName == bid.header?.Content)?.GetComponent<AICustomerPersona>();
        if (buyer is null || player.GetFame(wanted) >= tracker.fameForProgression)
        {
            return null;
        }
        var margin = buyer.faction == rival ? RivalMargin : buyer.parentFaction == rival ? RivalMargin / 4f : -1f;
        return margin > 0f && player.GetFame(rival) + margin >= tracker.fameForProgression ? rival : null;
    }

    /// <summary>
    /// A visitor's review or letter: the offer of the road wanted is taken once it can be; an offer of another road
    /// is closed, and the play goes on until the road wanted opens (the critic) or its own patron comes (the patrons).
    /// </summary>
    private IEnumerator AnswerOffer(string scene)
    {
        yield return Pause(ReadingSeconds);
        var panel = Interface?.GetPanel<WinUI>(UISystem.Panel.WIN_PANEL, onlyActive: true);
        if (panel is null)
        {
            yield break;
        }
        var wanted = WantedOffer(scene, panel);
        if (Shown(wanted))
        {
            Log.Info($"Autoplay takes the offer '{wanted!.GetComponentInChildren<Engine.UI.Text>(includeInactive: true)?.Content}'");
            offerPending = false;
            yield return Click(wanted!);
            yield return Until(() => SceneTransitioner.Instance!.IsLoading || Scene != scene || !PanelOpen(UISystem.Panel.WIN_PANEL));
            yield break;
        }
        Log.Info("Autoplay closes an offer of another road and plays on");
        offerPending = true;
        if (Shown(panel.closeButton))
        {
            yield return Click(panel.closeButton!);
        }
        yield return Frames(10);
    }

    /// <summary>The critic offers both roads, left and right; a patron one, which is wanted only from the patron of the road.</summary>
    private Engine.UI.Button? WantedOffer(string scene, WinUI panel)
    {
        if (scene == "Act1.1")
        {
            return Route.TakeLeftOffer ? panel.leftButton : panel.rightButton;
        }
        // The letter's picture says who chose it: "Chosen by Egon".
        return panel.imageText?.Content.Contains(Route.Patron, StringComparison.Ordinal) == true ? panel.actionButton : null;
    }

    /// <summary>Whether the road wanted is open now: a player reads it off the fame meters of his purse.</summary>
    private bool WantedOfferOpen(string scene) =>
        scene == "Act1.1" && BasicProgressionTracker.Current is { } tracker && Player.Instance!.GetFame(Route.FirstCrowd) >= tracker.fameForProgression;


    /// <summary>The card the tracker leaves in the feed with an offer: pressing it opens the offer again.</summary>
    private Engine.UI.Button? OfferCard() =>
        Game.FindObjectsOfType<InformationInstance>().Where(c => c.indefinite && Shown(c.okButton)).Select(c => c.okButton).LastOrDefault();
}
