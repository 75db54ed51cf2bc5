using Tourneval.Boot;
using Tourneval.Menus;
using Tourneval.UI;
using Tourneval.Workshop;
using Faction = Tourneval.Personas.AICustomerPersona.Faction;

namespace Tourneval.Tests.Boot;

public sealed class BootedInterfaceTests
{
    /// <summary>
    /// A booted game holds two interfaces in an act, the start's and the act's own, which is the one shown. What
    /// the game does to the easel, an unlocked brush or the painting saved with it, must reach the shown one.
    /// </summary>
    [Fact]
    public void TheSprayCanEarnedInTheFirstActComesToTheEaselShown()
    {
        using var game = new BootedGame();
        SceneTransitioner.LoadScene(MainMenuUI.FirstAct, 0.35f);
        game.StepUntil(() => game.Scene == MainMenuUI.FirstAct && !game.Transitioner.IsLoading, "the first act");
        var shown = UISystem.instance!.GetPanel<CanvasPainter>(UISystem.Panel.EASEL, onlyActive: false)!;
        Assert.True(game.Host.Runtime.FindObjectsOfType<CanvasPainter>(includeInactive: true).Count > 1, "the case of two interfaces is gone; this test has nothing left to show");

        game.Player.AddFame(Faction.Tweed, 0.3f);
        game.Host.StepSeconds(1);

        Assert.True(shown.IsSprayBrushEnabled);
        Assert.Same(shown, CanvasPainter.Current(game.Host.Runtime));
    }
}
