using Tourneval.Engine.Objects;

namespace Tourneval.Gallery;

/// <summary>Carried by the act scenes: when the scene starts, a continued game is restored into it, then the game is saved.</summary>
public sealed class SaveOnSceneLoad : Component
{
    protected override void Start()
    {
        if (Player.Instance is not { IsEndlessMode: false } player)
        {
            return;
        }
        if (player.ShouldInitializeFromSave)
        {
            player.InitializeFromSave();
            player.ShouldInitializeFromSave = false;
        }
        player.SaveGame();
    }
}
