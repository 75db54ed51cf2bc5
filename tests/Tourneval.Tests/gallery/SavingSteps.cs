using Tourneval.Engine.Hosting;
using Tourneval.Gallery;

namespace Tourneval.Tests.Gallery;

/// <summary>Steps a scene until the player's pending save is written: the write runs on a worker, in real time.</summary>
public static class SavingSteps
{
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
