using System.Collections;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Rendering;
using Tourneval.Engine.Routines;
using Tourneval.Engine.World;
using Tourneval.Gallery;

namespace Tourneval.UI;

/// <summary>
/// Behind a full-screen panel, the gallery stands still and softens: while the panel shows, the camera takes
/// one picture of the room and then draws nothing, and the picture is blurred a little more every 0.05 s,
/// 24 times. The waits are in real time, since the pause has stopped the game's clock before the panel opens.
/// </summary>
public sealed class FreezeFrameBlurred : Component
{
    public const int BlurPasses = 24;
    public const float PassSeconds = 0.05f;

    private Camera? camera;
    private CameraController? controller;
    private int savedCullingMask = -1;
    private Routine? blurring;

    private FrameStill Still => FrameStill.Of(Runtime);

    protected override void OnEnable()
    {
        camera = Camera.Main(Runtime);
        controller = CameraController.main;
        if (controller is not null)
        {
            controller.Enabled = false;
        }
        if (camera is not null)
        {
            savedCullingMask = camera.CullingMask;
        }
        Still.Take();
        if (camera is not null)
        {
            camera.CullingMask = 0;
        }
        blurring = StartRoutine(Blurring());
    }

    protected override void OnDisable()
    {
        StopRoutine(blurring);
        blurring = null;
        if (camera is { IsDestroyed: false })
        {
            camera.CullingMask = savedCullingMask;
        }
        if (controller is { IsDestroyed: false })
        {
            controller.Enabled = true;
        }
        Still.Hide();
    }

    private IEnumerator Blurring()
    {
        for (var i = 0; i < BlurPasses; i++)
        {
            var start = Clock.UnscaledTime;
            Still.Blur();
            yield return new WaitForSecondsRealtime(PassSeconds / 2f);
            yield return new WaitUntil(() => Clock.UnscaledTime - start >= PassSeconds);
        }
        blurring = null;
    }
}
