/*
 * Opens the painting inspector on one painting hung in the first act's gallery and checks its
 * camera move, title, export, frame, turning and throwing away. The constructor hangs the
 * painting, and Open clicks its slot and steps until the inspector has a session, which every test
 * needs before touching the panel. Tests then use real clicks or call the panel's handlers
 * directly, and compare the panel with the painting, the slot and the files on disk. Camera moves,
 * the painter's release and destruction take frames, so those checks step until they hold.
 */
using System.Numerics;
using Tourneval.Engine.Logging;
using Tourneval.Engine.UI;
using Tourneval.Economy;
using Tourneval.Engine.Rendering;
using Tourneval.Evaluation;
using Tourneval.Gallery;
using Tourneval.Menus;
using Tourneval.Tests.Painter;
using Tourneval.UI;

namespace Tourneval.Tests.Menus;

/// <summary>The painter walks up to a hung painting in the first act's gallery and the player looks at it in the inspector.</summary>
public sealed class PaintingInspectorTests : IDisposable
{
    private const string Slot = "Gallery/Bay02/Slot";

    private readonly PainterGallery gallery = new();
    private readonly Painting painting;

    public PaintingInspectorTests()
    {
        // Bays are counted from zero here: index 1 is the slot at Gallery/Bay02.
        painting = gallery.Gallery.Hang(1, "harbour-at-noon", portrait: true, seconds: 240f);
    }

    private static UISystem UI => UISystem.instance!;

    private InteractablePainting SlotOf => gallery.Scene.Get<InteractablePainting>(Slot);

    /// <summary>
    /// Inactive panels are included, so the session can also be read before the inspector opens and
    /// after it closes.
    /// </summary>
    private PaintingInspectorUI Inspector => UI.GetPanel<PaintingInspectorUI>(UISystem.Panel.PAINTING_INSPECTOR, onlyActive: false)!;

    public void Dispose() => gallery.Dispose();

    [Fact]
    public void AClickOnAHungPaintingOpensTheInspectorWithTheCameraCloseAndClosingSavesAndGlidesBack()
    {
        var camera = CameraController.main!;
        // Taken before Open, since the camera leaves this position once the inspector shows.
        var resting = camera.startPosition;

        Open();

        // panelStates is a set of flags; masking it keeps other open panels from affecting the
        // comparison.
        Assert.Equal(UISystem.Panel.PAINTING_INSPECTOR, UI.panelStates & UISystem.Panel.PAINTING_INSPECTOR);
        Assert.Same(SlotOf, Inspector.session!.painting);
        Assert.Equal(painting.score.name, Inspector.nameText!.Text);
        Assert.True(SlotOf.isSomeoneInteracting);
        gallery.Scene.StepUntil(() => !camera.IsPanning, 60 * 5, "the camera at the painting");
        Assert.True(Vector3.Distance(SlotOf.cameraViewPoint!.Position, camera.Transform.Position) < 0.3f, $"the camera is at {camera.Transform.Position}");
        // Counted after opening, so the difference of exactly one below belongs to closing alone.
        var saves = gallery.Gallery.Saves;

        Inspector.OnCloseButtonPressed();
        gallery.Scene.StepUntil(() => gallery.Painter.isIdle, 60, "the painter free again");

        Assert.Equal(UISystem.Panel.NONE, UI.panelStates & UISystem.Panel.PAINTING_INSPECTOR);
        Assert.False(SlotOf.isSomeoneInteracting);
        Assert.Equal(saves + 1, gallery.Gallery.Saves);
        gallery.Scene.StepUntil(() => !camera.IsPanning, 60 * 5, "the camera back");
        Assert.True(Vector3.Distance(resting, camera.Transform.Position) < 0.3f, $"the camera rests at {camera.Transform.Position}");
        Assert.Empty(gallery.Scene.Log.Errors);
    }

    /// <summary>The title is the player's own text: whatever is typed is kept as typed, and the file name alone is made safe.</summary>
    [Theory]
    [InlineData("", "Painting.png")]
    [InlineData("Harbour at Noon", "Harbour at Noon.png")]
    [InlineData("<b>Bold</b> [b]claim[/b] <size=90>big", "_b_Bold__b_ [b]claim[_b] _size=90_big.png")]
    [InlineData("../../../etc/passwd", "_.._.._etc_passwd.png")]
    [InlineData("Nuit 🌙 à Montmartre", "Nuit 🌙 à Montmartre.png")]
    public void ATypedTitleIsKeptAsTypedAndTheExportLandsInThePaintingsFolder(string title, string fileName)
    {
        Open();
        gallery.Scene.Click("Canvas/Panels/PaintingInspector/NameField");
        Inspector.nameText!.Text = title;
        var folder = gallery.Scene.Runtime.DataFolder + "/paintings/";

        gallery.Scene.Click("Canvas/Panels/PaintingInspector/Export");

        // Characters such as "<", ">" and "/" each become "_", so "</b>" turns into "__b_".
        // Leading dots are dropped: "../../../etc/passwd" first gives ".._.._.._etc_passwd" and
        // then "_.._.._etc_passwd". An empty title falls back to "Painting". Comparing the whole
        // listing also proves that just one file was written.
        Assert.Equal([fileName], Directory.GetFiles(folder).Select(Path.GetFileName));
        // The name is escaped for the status line, so brackets the player typed, such as "[b]",
        // are shown and not taken as markup.
        Assert.Equal(string.Format(Inspector.exportedText, RichText.Escape(fileName)), Inspector.exportStatus!.Content);
        // The field shows the title as typed: its own tags take no effect there.
        Assert.False(Inspector.nameText.TextComponent!.RichText);
        Assert.Equal(title, Inspector.nameText.TextComponent.Content);

        // Ok commits the title to the score and the scene object, and ends the session.
        gallery.Scene.Click("Canvas/Panels/PaintingInspector/Ok");

        Assert.Equal(title, painting.score.name);
        Assert.Equal(title, painting.SceneObject.Name);
        Assert.Null(Inspector.session);
    }

    [Fact]
    public void ALongTitleIsAcceptedWhole()
    {
        // 19 characters repeated 40 times make a title of 760.
        var title = string.Concat(Enumerable.Repeat("A harbour at noon, ", 40));
        Open();

        Inspector.nameText!.Text = title;
        Inspector.OnOkButtonPressed();

        Assert.Equal(title, painting.score.name);
    }

    [Fact]
    public void ExportsNeverOverwriteAnotherAndAFailedWriteIsToldToThePlayer()
    {
        var folder = gallery.Scene.Runtime.DataFolder + "/paintings/";
        Directory.CreateDirectory(folder);
        // With the plain name and "- 2" both taken, the next free name is "- 3".
        File.WriteAllText(folder + "Harbour.png", "an earlier export");
        File.WriteAllText(folder + "Harbour - 2.png", "another one");
        Open();
        Inspector.nameText!.Text = "Harbour";

        Inspector.OnSaveButtonPressed();

        Assert.Equal("an earlier export", File.ReadAllText(folder + "Harbour.png"));
        Assert.Equal("another one", File.ReadAllText(folder + "Harbour - 2.png"));
        // Decoding the file shows that it holds a real image and not merely that the name exists.
        Assert.True(new Texture2D(1, 1).LoadImage(File.ReadAllBytes(folder + "Harbour - 3.png")));

        // The folder cannot be written: the player is told so, and nothing claims the export went well.
        Directory.Delete(folder, recursive: true);
        // A plain file now occupies the folder's path, so the folder cannot be created again and
        // the write must fail.
        File.WriteAllText(gallery.Scene.Runtime.DataFolder + "/paintings", "a file where the folder should be");
        // Capture starts after the successful export, so its "Painting exported" line cannot be
        // among those searched below.
        using var log = Log.Capture();

        Inspector.OnSaveButtonPressed();

        Assert.Equal(string.Format(Inspector.exportFailedText, RichText.Escape(folder)), Inspector.exportStatus!.Content);
        Assert.DoesNotContain(log.Lines, l => l.Text.StartsWith("Painting exported", StringComparison.Ordinal));
        Assert.Single(log.Errors);
    }

    [Fact]
    public void TwoFramesCostSixtyUnderUpgradesAndRaiseTheFrameLevelByTwo()
    {
        var economy = gallery.Gallery.Player.economy;
        var level = painting.score.frameLevel;
        Open();

        gallery.Scene.Click("Canvas/Panels/PaintingInspector/Frame");
        gallery.Scene.Click("Canvas/Panels/PaintingInspector/Frame");

        Assert.Equal(level + 2, painting.score.frameLevel);
        // Two frames at 30 each are booked as expenses, hence the negative total.
        Assert.Equal(-60, PlayerBalance.Total(economy.PlayerBudget.budgetItems[PaintingInspectorUI.UpgradesCategory]));
        Assert.NotNull(Inspector.session);
    }

    [Fact]
    public void TurningAPaintingPosesItAndItsFrameForLandscapeAndBack()
    {
        Open();

        gallery.Scene.Click("Canvas/Panels/PaintingInspector/Turn");

        Assert.False(painting.isPortrait);
        // A slot that switches frames lifts the landscape painting by an extra amount; other slots
        // use the plain offset. Both kinds are covered because the expected value follows the
        // slot's own setting.
        Assert.Equal(Painting.LandscapeOffset + (SlotOf.switchFrame ? PaintingContainer.SwitchFrameLift : Vector3.Zero), painting.Transform.LocalPosition);
        if (SlotOf.switchFrame)
        {
            Assert.True(SlotOf.landscapeFrame!.ActiveSelf);
        }

        gallery.Scene.Click("Canvas/Panels/PaintingInspector/Turn");

        Assert.True(painting.isPortrait);
        Assert.Equal(Vector3.Zero, painting.Transform.LocalPosition);
    }

    [Fact]
    public void ThrowingAPaintingAwayAsksFirstAndKeepingItChangesNothing()
    {
        Open();
        var question = gallery.Scene.Find("Canvas/Panels/PaintingInspector/TrashQuestion");

        gallery.Scene.Click("Canvas/Panels/PaintingInspector/Trash");
        Assert.True(question.ActiveSelf);
        gallery.Scene.Click("Canvas/Panels/PaintingInspector/TrashQuestion/Box/Keep");

        Assert.False(question.ActiveSelf);
        Assert.Same(painting, SlotOf.container.painting);

        gallery.Scene.Click("Canvas/Panels/PaintingInspector/Trash");
        gallery.Scene.Click("Canvas/Panels/PaintingInspector/TrashQuestion/Box/Throw");
        // Destruction is completed while stepping, so the slot is checked only once the painting
        // is gone.
        gallery.Scene.StepUntil(() => painting.IsDestroyed, 60, "the painting gone");

        Assert.False(SlotOf.container.hasPainting);
        Assert.Null(Inspector.session);
        // Throwing the painting away must also release the painter, although no close button was
        // pressed.
        gallery.Scene.StepUntil(() => gallery.Painter.isIdle, 60, "the painter free again");
    }

    /// <summary>A press inside an active area keeps a raised panel up; anywhere else slides it down.</summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(-169f, -22f, true)]
    [InlineData(170f, 0f, false)]
    [InlineData(0f, 23f, false)]
    [InlineData(0f, 200f, false)]
    public void ShrinkKeepsThePanelUpOnlyForAPointerInsideAnActiveArea(float dx, float dy, bool staysUp)
    {
        Open();
        var inspector = Inspector;
        // Set before the click on the field, because that click raises the panel to this position.
        inspector.raisedPosition = new Vector2(0f, 300.7f);
        var rect = inspector.GetComponent<RectTransform>()!;
        var field = gallery.Scene.Get<RectTransform>("Canvas/Panels/PaintingInspector/NameField");
        gallery.Scene.Click("Canvas/Panels/PaintingInspector/NameField");
        // Shrink has something to prove only if the panel is up beforehand.
        Assert.Equal(inspector.raisedPosition, rect.AnchoredPosition);
        var centre = field.ScreenBounds.Center;
        // Screen units per unit of the field's own rectangle, so the rows hold at any canvas
        // scale.
        var scale = field.ScreenBounds.Width / field.Rect.Width;

        // Offsets run from the field's centre, with dy flipped for the pointer. At scale 2 the row
        // (-169, -22) moves it by (-338, 44). The rows lie close to both sides of the edge: 169
        // across and 22 down are inside, 170 or 23 outside.
        gallery.Scene.MovePointer(centre + (new Vector2(dx, -dy) * scale));
        gallery.Scene.Step();
        inspector.Shrink();

        Assert.Equal(staysUp ? inspector.raisedPosition : Vector2.Zero, rect.AnchoredPosition);
    }

    /// <summary>Clicks the slot and steps until the inspector shows it.</summary>
    private void Open()
    {
        // The click only sends the painter off; he has to walk to the slot before the inspector
        // opens, hence the generous limit of 1800 frames.
        gallery.Click(Slot);
        gallery.Scene.StepUntil(() => Inspector.session is not null, 60 * 30, "the inspector open");
    }
}
