/*
 * Follows paintings on the gallery wall from hanging through evaluation and saving to removal. The
 * constructor starts the test scene, counts saves through the player's hook and turns the showcase
 * off, so the first test can hang its own pictures with Hang and Stripes. The second test loads
 * the scene again, with the showcase left running, and looks at what it hung. Evaluations finish
 * over later frames, so both tests step until the results are in before they check scores.
 */
using Tourneval.Boot;
using Tourneval.Desktop.TestScenes;
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Rendering;
using Tourneval.Evaluation;
using Tourneval.Gallery;
using Tourneval.Workshop;
using Color = Tourneval.Engine.Mathematics.Color;

namespace Tourneval.Tests.Gallery;

public sealed class GalleryWallScenarioTests : IDisposable
{
    private static readonly Color32 Ochre = new(204, 142, 53);
    private static readonly Color32 Prussian = new(30, 60, 110);
    private static readonly Color[] Swatches = [Ochre.ToColor(), Prussian.ToColor(), new Color32(20, 20, 20).ToColor()];

    private readonly TestScene scene = TestScene.Empty();
    private readonly Player player;
    private readonly PaintingSlotIndexer wall;
    /// <summary>
    /// Raised by the player's captureSave hook, so the tests can tell how many saves were made.
    /// </summary>
    private int saves;

    public GalleryWallScenarioTests()
    {
        Assert.True(Startup.Start(scene.Host, "test-gallery-wall"));
        player = Player.Instance!;
        player.captureSave = () => saves++;
        // The wall's own showcase stays off: this test hangs its paintings as the easel does.
        scene.Get<GalleryShowcase>("Gallery").Enabled = false;
        // The slots enter the player's list of paintings during this first step; before it the
        // count of 12 in the test below would not hold.
        scene.Step();
        wall = scene.Get<PaintingSlotIndexer>("Gallery");
    }

    public void Dispose() => scene.Dispose();

    [Fact]
    public void ThreePaintingsAreEvaluatedAndHungAndOneIsCarriedAway()
    {
        Assert.Equal(12, player.CurrentlyInteractiablePaintings.Count);
        // Hang takes the first free slot, so these land in slots 0, 1 and 2 in this order, and
        // each leaves one lock on the player until its evaluation is over.
        var hung = new[] { Hang(Stripes(Ochre), portrait: true), Hang(Stripes(Prussian), portrait: true), Hang(Stripes(Ochre), portrait: false) };
        Assert.Equal(3, player.lockLevel);

        foreach (var painting in hung)
        {
            painting.evaluator!.Dispose();
        }
        scene.StepUntil(() => player.lockLevel == 0 && !player.IsSaving, what: "the evaluations and their save");
        Assert.All(hung, painting => Assert.True(painting.score.valid));
        // Three evaluations end in a single save, not one each.
        Assert.Equal(1, saves);

        var sold = wall.containers[1].container.TakePainting()!;
        // Taking the painting and updating the frame are separate steps, as in Hang; the slot is
        // told that it is now empty.
        wall.containers[1].UpdateFrame(null);
        player.AddHistoricalPainting(sold);
        player.SaveGame();
        scene.StepUntil(() => !player.IsSaving, what: "the sale's save");

        // Slot 1 stays empty and the third painting does not move up: three entries and nine empty
        // ones make the twelve slots.
        Assert.Equal([hung[0], null, hung[2], .. Enumerable.Repeat<Painting?>(null, 9)], wall.containers.Select(slot => slot.container.GetPainting()));
        Assert.True(wall.containers[0].IsInteractable());
        Assert.False(wall.containers[1].IsInteractable());
        // Bays are numbered from 1 and slots from 0, so slot 2, which holds the landscape picture,
        // is Bay03.
        Assert.True(scene.Find("Gallery/Wall/Bay03/LandscapeFrame").ActiveSelf);
        Assert.False(scene.Find("Gallery/Wall/Bay03/PortraitFrame").ActiveSelf);
        Assert.Equal((0, false, 2), (player.lockLevel, player.IsSaving, saves));
        Assert.Single(player.GetHistoricalPaintings());
        Assert.Empty(scene.Log.Errors);
    }

    [Fact]
    public void TheShowcaseHangsItsPicturesOverTheClothAndHasThemEvaluated()
    {
        using var showcase = TestScene.Load("test-gallery-wall");
        var slots = showcase.Get<PaintingSlotIndexer>("Gallery").containers;
        var hung = slots.Select(slot => slot.container.GetPainting()).ToArray();
        // Compares the indices of the filled slots; index 8 is the Bay09 whose portrait frame is
        // checked below.
        Assert.Equal([0, 1, 2, 5, 8], Enumerable.Range(0, 12).Where(i => hung[i] is not null));

        foreach (var painting in hung)
        {
            painting?.evaluator!.Dispose();
        }
        // Empty slots count as done, otherwise the wait could never end.
        showcase.StepUntil(() => hung.All(p => p is null || p.score.valid), what: "the showcase's evaluations");

        var rooftops = hung[2]!;
        Assert.Equal(("Rooftops at Dusk", false), (rooftops.SceneObject.Name, rooftops.isPortrait));
        Assert.True(showcase.Find("Gallery/Wall/Bay03/LandscapeFrame").ActiveSelf);
        Assert.True(showcase.Find("Gallery/Wall/Bay09/PortraitFrame").ActiveSelf);
        // White paint lets the weave through: the bare corner of the harbour is the cloth's colour, not white.
        var shown = hung[0]!.texture!;
        Assert.NotEqual(new Color32(255, 255, 255), shown.GetPixel32(2, 2));
        Assert.Equal(shown.Width, hung[0]!.source!.Width);
        Assert.Empty(showcase.Log.Errors);
    }

    /// <summary>Hangs a new painting in the first free slot and finishes it, as the easel's done button does.</summary>
    private Painting Hang(Texture2D picture, bool portrait)
    {
        var painting = new SceneObject("New Painting").AddComponent<Painting>();
        painting.isPortrait = portrait;
        painting.timeSpent = 240f;
        // First throws when every slot is taken, so a test may hang at most twelve paintings.
        var slot = wall.containers.First(s => !s.container.hasPainting);
        slot.container.PutPainting(painting);
        slot.UpdateFrame(painting);
        // Comes last, once the orientation, time and place on the wall are set, because this is
        // where the evaluation and the player's lock begin.
        painting.Finalize(new StrokeRecorder(), Swatches, picture);
        return painting;
    }

    /// <summary>
    /// One-pixel lines on every eighth row of a white 64 by 48 picture: six rows, or an eighth of
    /// the pixels, carry the colour.
    /// </summary>
    private static Texture2D Stripes(Color32 color)
    {
        var picture = Texture2D.Filled(64, 48, new Color32(255, 255, 255));
        for (var y = 0; y < 48; y += 8)
        {
            for (var x = 0; x < 64; x++)
            {
                picture.SetPixel32(x, y, color);
            }
        }
        return picture;
    }
}
