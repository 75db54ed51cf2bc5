using Tourneval.Engine.Hosting;
using Tourneval.Gallery;

namespace Tourneval.Tests.Gallery;

/// <summary>Steps a scene until the player's pending save is written: the write runs on a worker, in real time.</summary>
public static class SavingSteps
{
    /// <summary>Whether a save is still pending once the one being written, if any, has reached the disk.</summary>
    public static bool IsSavingAfterWrite(this Player player)
    {
        player.WaitForSaveWritten();
        return player.IsSaving;
    }

    public static void StepUntilSaved(this TestScene scene, int maxFrames = 1000)
    {
        var player = Player.Instance ?? throw new InvalidOperationException("No player in this scene");
        for (var frame = 0; player.IsSaving; frame++)
        {
            if (frame == maxFrames)
            {
                throw new TimeoutException($"The save was not written within {maxFrames} frames");
            }
            scene.Step();
            player.WaitForSaveWritten();
        }
    }
}
