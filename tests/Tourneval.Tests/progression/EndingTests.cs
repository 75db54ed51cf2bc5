/*
 * Plays the ending scenes and checks what hangs, who visits and how they close. Sold makes the
 * painting records, which are added to the player before the scene's first frame, when the slots
 * are filled. The first test keeps the real curtains and follows an ending into the main menu; the
 * others use the recording loader, so a scene change is only noted. Timings are read by stepping
 * the scene and then looking at the interface, the log or the recorded requests.
 */
using Tourneval.Customers;
using Tourneval.Engine.Mathematics;
using Tourneval.Engine.Rendering;
using Tourneval.Evaluation;
using Tourneval.Gallery;
using Tourneval.Progression;
using Tourneval.UI;

namespace Tourneval.Tests.Progression;

/// <summary>The endings: nine slots, the sold paintings, the visitors, the epilogue, the credits and the way back to the menu.</summary>
public sealed class EndingTests
{
    [Theory]
    [InlineData("ActWin3.1")]
    [InlineData("ActWin3.2")]
    [InlineData("ActWin3.3")]
    [InlineData("ActWin3.4")]
    public void EachEndingTellsItsEpilogueRollsTheCreditsAndGoesBackToTheMenu(string scene)
    {
        using var ending = new ActScene(scene, curtains: true, beforeStart: player => player.historicalPaintings.AddRange(Sold(5)));
        var sequencer = ending.Scene.Get<EndGameSequencer>("Managers/Spawner");
        var credits = UISystem.instance!.creditsUI!.GetComponent<CreditsUI>()!;
        var epilogue = credits.epilogueText!;
        var told = new List<string>();
        var overlapped = 0;
        var block = credits.creditsScrollContent!;
        var viewport = credits.creditsScrollViewport!;

        // The condition doubles as a probe run on every step: it notes each epilogue text once it
        // is more than half visible and counts the steps in which the text overlaps the credits or
        // the bars.
        ending.Scene.StepUntil(() =>
        {
            if (epilogue.Color.A > 0.5f && !told.Contains(epilogue.Content))
            {
                told.Add(epilogue.Content);
            }
            // The scene was started directly, as the developers' --scene does: the credits still wait for the epilogue.
            overlapped += epilogue.Color.A > 0f && (block.SceneObject.ActiveInHierarchy || credits.blackbarTop!.SizeDelta.Y > 0f) ? 1 : 0;
            // The block starts one window height below, at -600 for a window of 600, so passing
            // 601 means it has moved more than twice that height.
            return block.AnchoredPosition.Y > viewport.Rect.Height + 1f;
        }, 60 * 120, "the credits to leave the window at the top");

        Assert.Equal(5, ending.Slots.Count(s => s.container.hasPainting));
        // Comparing sequences checks the order as well: a part that is skipped or told too early
        // fails here.
        Assert.Equal(sequencer.epilogueText.Select(p => p.text), told);
        Assert.Equal(0, overlapped);
        Assert.True(sequencer.epilogueText.Length >= 3 && told.All(t => t.Length > 20), "an epilogue worth the name");
        Assert.NotEmpty(ending.Scene.Runtime.FindObjectsOfType<EndGameAgentController>());
        Assert.Equal(credits.blackbarHeight, credits.blackbarTop!.SizeDelta.Y);

        // A short stroll after the credits, then the curtains and the main menu.
        ending.Scene.StepUntil(() => ending.Scene.Runtime.Scenes.ActiveScene.Name == "main", 60 * 60, "the main menu");
        // The interface outlives the ending, so the credits panel must have been put away by the
        // time the menu opens.
        Assert.Equal(UISystem.Panel.NONE, UISystem.instance!.panelStates & UISystem.Panel.CREDITS);
        Assert.Empty(ending.Scene.Log.Errors);
    }

    [Theory]
    [InlineData("an order that matches nobody", new[] { "Nobody", "Noone" })]
    [InlineData("an empty order", new string[0])]
    public void APassThatBringsNobodyWaitsASecondBeforeTheNext(string situation, string[] order)
    {
        using var ending = new ActScene("ActWin3.1");
        var spawner = ending.Scene.Get<EndGameAgentSpawner>("Managers/Spawner");
        spawner.agentSpawnOrder = [.. order];

        // Without the wait such a pass spins within one frame for ever: step on a thread that is given up on.
        var stepper = new Thread(() => ending.Scene.StepSeconds(6.5)) { IsBackground = true };
        stepper.Start();
        // Join gives false after thirty seconds, which turns an endless frame into a failed test;
        // as a background thread, the stepper cannot keep the process alive. The log is read only
        // after this, when nothing steps the scene any more.
        Assert.True(stepper.Join(TimeSpan.FromSeconds(30)), situation + ": the frame never ended");

        // Passes at 2, 3, 4, 5 and 6 seconds.
        var mismatches = ending.Scene.Log.Infos.Count(line => line == "Agent mismatch in sequence");
        // Two unmatched names over five passes make 10 lines. An empty order logs nothing, so for
        // that row the proof is that the stepping came to an end.
        Assert.Equal(order.Length == 0 ? 0 : 5 * order.Length, mismatches);
        Assert.Empty(ending.Scene.Runtime.FindObjectsOfType<EndGameAgentController>());
    }

    /// <summary>
    /// There are nine slots: 3 paintings leave 6 locked, 12 fill all nine with three left over, and
    /// none leaves all nine locked.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 6)]
    [InlineData(12, 9, 0)]
    [InlineData(0, 0, 9)]
    public void TheSoldPaintingsHangOnePerSlotAndTheEmptySlotsAreLocked(int sold, int hung, int locked)
    {
        using var ending = new ActScene("ActWin3.1", beforeStart: player => player.historicalPaintings.AddRange(Sold(sold)));

        var slots = ending.Slots;
        Assert.Equal(hung, slots.Count(s => s.container.hasPainting));
        Assert.Equal(locked, slots.Count(s => s.isLocked));
        Assert.All(slots.Where(s => s.container.hasPainting), s => Assert.False(s.isLocked));
        // One line per painting hung, so the three surplus ones of the second row must not be
        // logged.
        Assert.Equal(hung, ending.Scene.Log.Infos.Count(line => line.StartsWith("Adding Sold painting ", StringComparison.Ordinal)));
        Assert.All(slots.Where(s => s.container.hasPainting), s => Assert.True(s.container.GetPainting()!.score.valid));
        // Each picture on white cloth, not on an unlit, see-through material.
        Assert.All(slots.Where(s => s.container.hasPainting), s => Assert.Equal(Color.White, s.container.GetPainting()!.rend!.Color));
    }

    [Fact]
    public void VisitorsOnlyLookAndTheEndingGoesBackToTheMenuByItself()
    {
        using var ending = new ActScene("ActWin3.1", beforeStart: player => player.historicalPaintings.AddRange(Sold(4)));
        ending.Scene.Step();
        Assert.Equal(UISystem.Panel.CREDITS, UISystem.instance!.panelStates & UISystem.Panel.CREDITS);

        // The first visitor comes at two seconds; half a second later he is still on his way in.
        ending.Scene.StepSeconds(2.5);

        var visitor = ending.Scene.Runtime.FindObjectOfType<EndGameAgentController>()!;
        Assert.NotNull(visitor);
        // A visitor has no customer controller and is not among the active customers, so he takes
        // no part in buying.
        Assert.Null(visitor.GetComponent<AICustomerController>());
        Assert.NotNull(visitor.spotSelector);
        Assert.True(Exit.Find()!.locked, "the visitor holds the door while walking in");
        Assert.Empty(ending.Player.CurrentlyActiveCustomers);

        ending.Scene.StepSeconds(10);
        // Checked early, so that a scene change asked for before the epilogue and credits are over
        // does not pass as the right one.
        Assert.Empty(ending.Loads.Requests);
        // The epilogue and the credits take a good minute and a half.
        ending.Scene.StepUntil(() => ending.Loads.Requests.Count > 0, 60 * 120, "the way back to the menu");

        Assert.Equal([("main", 0.35f)], ending.Loads.Requests);
        Assert.Empty(ending.Scene.Log.Errors);
    }

    /// <summary>
    /// The size given matches the encoded texture, every second record is landscape, and the
    /// numbered names share the prefix that the log count looks for.
    /// </summary>
    private static IEnumerable<SerializedHistoricalPainting> Sold(int count) =>
        Enumerable.Range(0, count).Select(i => new SerializedHistoricalPainting
        {
            bytes = new Texture2D(6, 8).EncodeToPNG(),
            width = 6,
            height = 8,
            score = new PaintingScore { name = "Sold painting " + i, valid = true },
            isLandscape = i % 2 == 1,
            wasSold = true,
        });
}
