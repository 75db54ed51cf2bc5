using Tourneval.Boot;
using Tourneval.Menus;
using Tourneval.UI;
using Tourneval.Workshop;
using Faction = Tourneval.Personas.AICustomerPersona.Faction;

namespace Tourneval.Tests.Boot;

public sealed class BootedInterfaceTests
{
    /// <summary>
    /// A booted game holds one interface in an act: the first act's own gives way to the start's. What the game
    /// does to the easel, an unlocked brush or the painting saved with it, must reach the one shown.
    /// </summary>
    [Fact]
    public void TheSprayCanEarnedInTheFirstActComesToTheEaselShown()
    {
        using var game = new BootedGame();
        SceneTransitioner.LoadScene(MainMenuUI.FirstAct, 0.35f);
        game.StepUntil(() => game.Scene == MainMenuUI.FirstAct && !game.Transitioner.IsLoading, "the first act");
        var shown = UISystem.instance!.GetPanel<CanvasPainter>(UISystem.Panel.EASEL, onlyActive: false)!;
        Assert.Single(game.Host.Runtime.FindObjectsOfType<CanvasPainter>(includeInactive: true));

        game.Player.AddFame(Faction.Tweed, 0.3f);
        game.Host.StepSeconds(1);

        Assert.True(shown.IsSprayBrushEnabled);
        Assert.Same(shown, CanvasPainter.Current(game.Host.Runtime));
    }
}
