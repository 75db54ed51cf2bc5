/*
 * Tests the panel stack on a canvas built by hand, with one bare object per panel and a PanelProbe
 * on each to count the messages it gets. The constructor assigns the panels to the fields of
 * UISystem by reflection and steps once, so start-up is over when a test begins. Tests then push
 * and pop states, which are sets of flags with one bit per panel, and read the active flags, the
 * counters and the log.
 */
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Objects;
using Tourneval.UI;
using static Tourneval.UI.UISystem.Panel;

namespace Tourneval.Tests.UI;

public sealed class UISystemTests : IDisposable
{
    /// <summary>
    /// The order matters: a name's index is also its probe's index and the number of its bit in the
    /// panel flags, so creditsUI at 7 belongs to 1 &lt;&lt; 7 = 128. Each name must match a public
    /// field of UISystem, or GetField returns null and the constructor throws.
    /// </summary>
    private static readonly string[] PanelNames = ["easel", "paintingInspector", "economyOverviewUI", "mainMenu", "gameMenu", "winPanel", "losePanel", "creditsUI", "pausePanel"];

    private readonly TestScene scene = TestScene.Empty();
    private readonly UISystem ui;
    private readonly PanelProbe[] probes = new PanelProbe[UISystem.N_PANELS];

    public UISystemTests()
    {
        var root = new SceneObject("Canvas");
        root.AddComponent<UIEventBroadcaster>();
        ui = root.AddComponent<UISystem>();
        for (var i = 0; i < UISystem.N_PANELS; i++)
        {
            var panel = new SceneObject(PanelNames[i]);
            panel.Transform.SetParent(root.Transform);
            probes[i] = panel.AddComponent<PanelProbe>();
            typeof(UISystem).GetField(PanelNames[i])!.SetValue(ui, panel);
        }
        // Runs start-up, which initializes and hides the panels, so the fields have to be filled
        // before it.
        scene.Step();
    }

    public void Dispose() => scene.Dispose();

    [Fact]
    public void StartUpInitializesEveryPanelThenHidesThemAllOverABottomNone()
    {
        Assert.Same(ui, UISystem.instance);
        Assert.All(probes, p => Assert.Equal(1, p.initialized));
        Assert.All(probes, p => Assert.False(p.SceneObject.ActiveSelf));
        Assert.Equal(NONE, ui.panelStates);
        Assert.Equal([NONE], ui.PanelStateStack);
        Assert.Equal("DontDestroyOnLoad", ui.SceneObject.Scene.Name);
    }

    [Fact]
    public void PoppingBackToTheEaselShowsItWithoutASecondOpen()
    {
        ui.PushPanelState(EASEL);
        ui.PushPanelState(GAME_MENU);
        // A pushed state is the whole set of panels on view, so the menu replaces the easel
        // instead of joining it.
        Assert.False(Easel.ActiveSelf);

        ui.PopPanelState();

        Assert.Equal(EASEL, ui.panelStates);
        Assert.True(Easel.ActiveSelf);
        Assert.False(probes[4].SceneObject.ActiveSelf);
        Assert.Equal(1, probes[0].opened);
        Assert.Equal(1, probes[4].opened);
    }

    [Fact]
    public void ACombinationOpensEachOfItsPanels()
    {
        ui.PushPanelState(CREDITS | GAME_MENU);

        // GAME_MENU is 1 << 4 = 16 and CREDITS is 1 << 7 = 128, which is why probes 4 and 7 are
        // the ones expected open.
        Assert.Equal(144, (int)ui.panelStates);
        for (var i = 0; i < UISystem.N_PANELS; i++)
        {
            var inside = i is 4 or 7;
            Assert.Equal(inside, probes[i].SceneObject.ActiveSelf);
            Assert.Equal(inside ? 1 : 0, probes[i].opened);
        }
    }

    [Fact]
    public void ThePauseButtonStaysWhenPausingIsNoLongerAllowed()
    {
        ui.PushPanelState(EASEL);

        ui.ShowPausable(true);
        ui.ShowPausable(false);

        // The call with true adds the pause flag to the state on view, and the call with false
        // leaves it there.
        Assert.Equal(EASEL | PAUSE_PANEL, ui.panelStates);
        Assert.True(probes[8].SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheBottomEntryIsNeverPoppedAndClearReturnsToIt()
    {
        ui.PopPanelState();
        Assert.Equal([NONE], ui.PanelStateStack);

        ui.PushPanelState(EASEL);
        ui.PushPanelState(ECONOMY_OVERVIEW);
        ui.Clear();

        Assert.Equal(NONE, ui.panelStates);
        Assert.Equal([NONE], ui.PanelStateStack);
        // One CLR is logged for each of the two states above the bottom. SkipWhile drops what was
        // logged before the clear, and the rest must match to the end.
        Assert.Equal(["CLEAR", "CLR", "CLR"], scene.Log.Infos.SkipWhile(l => l != "CLEAR"));
        Assert.All(probes, p => Assert.False(p.SceneObject.ActiveSelf));
    }

    [Fact]
    public void GetPanelSkipsHiddenPanelsOnlyWhenAsked()
    {
        // Start-up has hidden the panels, so with true the easel is passed over, and with false it
        // is found.
        Assert.Null(ui.GetPanel<PanelProbe>(EASEL, true));
        Assert.Same(probes[0], ui.GetPanel<PanelProbe>(EASEL, false));

        ui.PushPanelState(WIN_PANEL);

        // The easel has the lower bit but is hidden, so the search goes on to the win panel.
        Assert.Same(probes[5], ui.GetPanel<PanelProbe>(EASEL | WIN_PANEL, true));
        Assert.Null(ui.GetPanel<UISystem>(WIN_PANEL, false));
    }

    [Fact]
    public void AMissingPanelIsReportedOnEveryChangeAndTheOthersStillChange()
    {
        Easel.Destroy();
        // Lets the destruction take effect, so that slot 0 counts as null when the state changes.
        scene.Step();

        ui.PushPanelState(EASEL | MAIN_MENU);
        ui.PopPanelState();

        // One error comes from the push and one from the pop, and the main menu at index 3 opens
        // and closes all the same.
        Assert.Equal(["Panel at index: 0 is null", "Panel at index: 0 is null"], scene.Log.Errors);
        Assert.Equal(1, probes[3].opened);
        Assert.False(probes[3].SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheBigCloseButtonTellsEveryShownPanelToClose()
    {
        ui.PushPanelState(EASEL | PAINTING_INSPECTOR);

        ui.broadcaster!.Invoke("OnBigCloseButtonClicked");

        // The third panel is not part of the state, so it gets no message.
        Assert.Equal([1, 1, 0], probes.Take(3).Select(p => p.closePressed));
    }

    [Fact]
    public void ADisabledSystemStopsListening()
    {
        ui.PushPanelState(EASEL);
        // The easel stays on view, so a count of 0 below means that the system no longer hears the
        // event, not that there was no panel to tell.
        ui.Enabled = false;

        ui.broadcaster!.Invoke("OnBigCloseButtonClicked");

        Assert.Equal(0, probes[0].closePressed);
    }

    private SceneObject Easel => probes[0].SceneObject;
}
