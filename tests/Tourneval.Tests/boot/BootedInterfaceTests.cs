using Tourneval.Boot;
using Tourneval.Menus;
using Tourneval.UI;
using Tourneval.Workshop;
using Faction = Tourneval.Personas.AICustomerPersona.Faction;

namespace Tourneval.Tests.Boot;

public sealed class BootedInterfaceTests
{
    /// <summary>
    /// In a booted game the act is played on the interface the game started with. What the game does to the
    /// easel, an unlocked brush or the painting saved with it, must reach the easel shown.
    /// </summary>
    [Fact]
    public void TheSprayCanEarnedInTheFirstActComesToTheEaselShown()
    {
        using var game = new BootedGame();
        SceneTransitioner.LoadScene(MainMenuUI.FirstAct, 0.35f);
        game.StepUntil(() => game.Scene == MainMenuUI.FirstAct && !game.Transitioner.IsLoading, "the first act");
        var shown = UISystem.instance!.GetPanel<CanvasPainter>(UISystem.Panel.EASEL, onlyActive: false)!;

        game.Player.AddFame(Faction.Tweed, 0.3f);
        game.Host.StepSeconds(1);

        Assert.True(shown.IsSprayBrushEnabled);
        Assert.Same(shown, CanvasPainter.Current(game.Host.Runtime));
    }
}
