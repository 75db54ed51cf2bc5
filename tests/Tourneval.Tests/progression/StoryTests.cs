using Tourneval.Days;
using Tourneval.Engine.UI;
using Tourneval.Progression;
using Tourneval.Tests.Customers;
using Tourneval.UI;
using Tourneval.Workshop;
using Faction = Tourneval.Personas.AICustomerPersona.Faction;

namespace Tourneval.Tests.Progression;

public sealed class StoryTests
{
    /// <summary>
    /// The first act played at sleeping speed: the walls kept full of finished paintings, every bid taken,
    /// until the critic comes, views one, leaves and writes his review. The painting he saw is sold before his
    /// review opens; the review is of it all the same. Then each of his offers leads into its second act.
    /// </summary>
    [Theory]
    [InlineData(true, Faction.Tweed, "Act2.2")]
    [InlineData(false, Faction.Punk, "Act2.1")]
    public void TheFirstActEndsWithTheCriticsReviewAndEachOfHisOffersOpensItsSecondAct(bool left, Faction faction, string next)
    {
        using var gallery = new Act1Gallery(seed: 21);
        var scene = gallery.Scene;
        var tracker = BasicProgressionTracker.Current!;
        scene.Runtime.Clock.TimeScale = 25f;
        ProgressionAgentController? critic = null;
        var titleSeen = "";
        var pictures = 0;
        var ui = UISystem.instance!;
        for (var frame = 0; frame < 60 * 60 * 40 && (ui.panelStates & UISystem.Panel.WIN_PANEL) == 0; frame++)
        {
            if (!tracker.hasWon)
            {
                // This story is not about the rent: the purse is kept from running dry.
                gallery.Player.economy.money = Math.Max(gallery.Player.economy.money, 2000);
                // Paint: every empty slot gets a finished painting, as the easel's Done hangs one.
                foreach (var (slot, i) in gallery.Slots.Select((s, i) => (s, i)))
                {
                    if (!slot.container.hasPainting && !slot.isSomeoneInteracting)
                    {
                        // Five pictures stand in for all he paints: the store forgets them, so each is new to the eye.
                        Tourneval.Evaluation.CanvasEvaluator.ClearHistograms();
                        var show = Act1Gallery.Showcase[pictures++ % Act1Gallery.Showcase.Length];
                        var painting = gallery.Hang(i, show.Picture, show.Portrait, show.Seconds + pictures, show.Strokes, show.Length, show.StrokeSeconds);
                        // The player names it, markup and all; the critic must print it as typed.
                        painting.score.name = $"<b>No. {pictures}</b>, {show.Picture}";
                    }
                }
            }
            scene.Step();
            foreach (var bid in gallery.Bids())
            {
                if (!bid.interrupted && bid.popupBubble!.Transform.LocalScale.X > 0.99f)
                {
                    gallery.Click(bid.acceptButton!);
                }
            }
            critic ??= scene.Runtime.FindObjectOfType<ProgressionAgentController>();
            if (critic is { seen: { } seen } && titleSeen.Length == 0 && scene.Log.Infos.Contains("Reenabling"))
            {
                // Sold the moment the gallery is free again, before he is out of the door.
                titleSeen = seen.score.name;
                critic.target!.container.TakePainting()?.SceneObject.Destroy();
            }
        }

        Assert.True((ui.panelStates & UISystem.Panel.WIN_PANEL) != 0, $"the review never opened: won {tracker.hasWon}, tweed {gallery.Player.GetFame(Faction.Tweed)}, punk {gallery.Player.GetFame(Faction.Punk)}, sold {gallery.Player.economy.paintingsSold}, critic {critic is not null}; " + string.Join(" | ", scene.Log.Infos.TakeLast(30)) + " ERR " + string.Join(" | ", scene.Log.Errors.Take(5)));
        Assert.NotEmpty(titleSeen);
        Assert.True(gallery.Player.economy.paintingsSold >= 3, $"only {gallery.Player.economy.paintingsSold} sold");
        var panel = ui.GetPanel<WinUI>(UISystem.Panel.WIN_PANEL, onlyActive: true)!;
        Assert.Contains(RichText.Escape(titleSeen), panel.content!.Content, StringComparison.Ordinal);
        Assert.Contains("The Critic", panel.content.Content, StringComparison.Ordinal);
        Assert.NotNull(panel.portrait!.Texture);
        Assert.False(DayCycle.instance!.paused);
        Assert.Contains("Critic sequence", scene.Log.Infos);

        // Whichever crowd brought him, the road of the other one opens once its fame holds too.
        gallery.Player.AddFame(faction, tracker.fameForProgression);
        scene.Step(2);
        var button = left ? panel.leftButton! : panel.rightButton!;
        Assert.True(button.SceneObject.ActiveInHierarchy);
        scene.Step(30);
        gallery.Click(button);
        scene.StepUntil(() => scene.Runtime.Scenes.ActiveScene.Name == next && BasicProgressionTracker.Current is { } act2 && act2 != tracker, 60 * 60, next);
        scene.StepSeconds(6);
        Assert.True(scene.Runtime.FindObjectOfType<CanvasPainter>(includeInactive: true)!.IsLazyBrushEnabled, "the steady brush comes with the second act");
        Assert.Empty(scene.Log.Errors);
    }
}
