/*
 * Plays a seeded first act through in a single test and keeps four screenshots, each paired with a
 * string read from the live game straight after its capture. The stages share one running game, so
 * their order matters: the introduction card is cancelled before the accounts open, and the
 * painting hangs before the wait for the critic. The clock is sped up for the long waits and set
 * back to 1 before each picture. All of this happens inside the callback given to the window
 * fixture, and most assertions run on what it returns.
 */
using Tourneval.Desktop.Tests.Support;
using Tourneval.Engine.Raylib.Hosting;
using Tourneval.Engine.Raylib.Rendering;
using Tourneval.Gallery;
using Tourneval.Painter;
using Tourneval.Progression;
using Tourneval.UI;
using Faction = Tourneval.Personas.AICustomerPersona.Faction;

namespace Tourneval.Desktop.Tests.Progression;

/// <summary>
/// The first act's story in the window: the introduction pointing at the easel, the accounts at the register,
/// the critic in the gallery looking at a painting, and his review on the win panel.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class StoryWindowTests(WindowFixture window)
{
    [WindowFact]
    public void TheIntroductionTheAccountsTheCriticAndHisReview()
    {
        // The callback hands back plain strings and screenshots, so the checks after it need
        // nothing from the game, which the log's using block has by then let go.
        var (shots, errors) = window.Run(host =>
        {
            // These shots are of the English, chosen before the act opens so that its costs are booked in English too.
            using var log = WindowGame.Start(host, "Act1.1", seed: 8, "en-gb");
            var runtime = host.Runtime;
            var shots = new Dictionary<string, (Screenshot Shot, string What)>();
            var ui = UISystem.instance!;
            var introductor = runtime.FindObjectOfType<GameIntroductor>()!;
            runtime.Clock.TimeScale = 25f;
            WindowFrames.RunUntil(host, log, () => introductor.easelCard is not null, 60 * 20);
            runtime.Clock.TimeScale = 1f;
            WindowFrames.RunFor(host, 1.2);
            introductor.easelCard!.expandButton?.OnClick.Invoke();
            WindowFrames.RunFor(host, 1.2);
            // Tuple parts are evaluated left to right: Keep runs a frame and captures it, then the
            // arrows are looked at. The string thus describes the state after the captured frame,
            // and both must come before the card is cancelled.
            shots["introduction"] = (Keep(host, "story-introduction"), introductor.arrows!.SceneObject.ActiveInHierarchy ? "arrows" : "no arrows");
            introductor.easelCard.Cancel();

            // The books start afresh here: a day of costs last week and two sales this week.
            var economy = Player.Instance!.economy;
            economy.money = 1000;
            // Both budgets are emptied, since costs booked since the act opened would otherwise
            // add their own keys to the rows compared at the end.
            economy.PlayerBudget.budgetItems.Clear();
            economy.LastWeekBudget.budgetItems.Clear();
            economy.AddTransaction(-130, "Rent", "The room");
            economy.AddTransaction(-50, "Wine", "The cellar");
            // The flush parts the two costs above from the two sales below. Moving it would put
            // entries in another week than the picture is meant to show.
            economy.FlushBalance();
            economy.AddTransaction(181, "Sales", "Harbour at Noon");
            economy.AddTransaction(126, "Sales", "Pears on a Blue Cloth");
            var register = runtime.FindObjectOfType<InteractableRegister>()!;
            // The panel is pushed before it is looked up, because the lookup asks for active
            // panels only and its result is used without a null check.
            ui.PushPanelState(UISystem.Panel.ECONOMY_OVERVIEW);
            var overview = ui.GetPanel<EconomyOverviewUI>(UISystem.Panel.ECONOMY_OVERVIEW, onlyActive: true)!;
            overview.BeginSession(null, register, ui.PopPanelState);
            WindowFrames.RunFor(host, 0.5);
            shots["overview"] = (Keep(host, "story-overview"), string.Join(" ", overview.Rows.Select(r => r.key)));
            overview.OnCloseButtonPressed();
            WindowFrames.RunFor(host, 0.3);

            var slots = Player.Instance.CurrentlyInteractiablePaintings;
            var texture = runtime.Resources.Load<Engine.Rendering.Texture2D>("gallery/showcase/harbour-at-noon")!;
            // Of the 25 colour shares, index 17 gets 0.4 and the other 24 get 0.02 each, so one
            // colour outweighs each other one twenty times. The name given here is the one the
            // review must mention.
            var painting = Evaluation.Painting.Create(StoryCanvas.Portrait(), new Engine.Rendering.Material(new Engine.Rendering.Shader(Engine.World.MeshRenderer.WorldShaderName)), texture, new Evaluation.PaintingScore { name = "Harbour at Noon", valid = true, timeSpent = 240, brushVelocity = 0.3f, colorDominance = [.. Enumerable.Range(0, 25).Select(i => i == 17 ? 0.4f : 0.02f)] });
            slots[2].container.PutPainting(painting);
            slots[2].UpdateFrame(painting);
            Player.Instance.AddFame(Faction.Tweed, 0.4f);
            runtime.Clock.TimeScale = 4f;
            // The wait ends once a speech bubble is found that has an author field reading exactly
            // "The Critic"; a bubble by another speaker does not end it.
            WindowFrames.RunUntil(host, log, () => runtime.FindObjectOfType<SpeechBubbleInstance>() is { } b && b.authorFields.Any(f => f.Content == "The Critic"), 60 * 120);
            runtime.Clock.TimeScale = 1f;
            WindowFrames.RunFor(host, 1.5);
            shots["critic"] = (Keep(host, "story-critic"), runtime.FindObjectOfType<ProgressionAgentController>() is null ? "no critic" : "critic");
            runtime.Clock.TimeScale = 4f;
            // The panel states are bit flags, so masking finds the win panel even while other
            // panels are open as well.
            WindowFrames.RunUntil(host, log, () => (ui.panelStates & UISystem.Panel.WIN_PANEL) != 0, 60 * 180);
            runtime.Clock.TimeScale = 1f;
            WindowFrames.RunFor(host, 1.5);
            var win = ui.GetPanel<WinUI>(UISystem.Panel.WIN_PANEL, onlyActive: true)!;
            shots["review"] = (Keep(host, "story-review"), win.content!.Content);
            Assert.Contains("The Critic", win.content.Content, StringComparison.Ordinal);
            // The errors are copied into a list of their own before the using block disposes the
            // log.
            return (shots, log.Errors.ToList());
        });

        Assert.Empty(errors);
        Assert.Equal("arrows", shots["introduction"].What);
        // Four transactions make three keys, because both sales fall under "Sales". The order is
        // checked too: the sales stand before the costs.
        Assert.Equal("Sales Rent Wine", shots["overview"].What);
        Assert.Equal("critic", shots["critic"].What);
        Assert.Contains("Harbour at Noon", shots["review"].What, StringComparison.Ordinal);
    }

    private static Screenshot Keep(RaylibHost host, string name)
    {
        // Capturing runs a frame, so each kept picture also moves the game on by one.
        var shot = host.RunFrameAndCapture();
        WindowFixture.Keep(shot, name);
        return shot;
    }
}
