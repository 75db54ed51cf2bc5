using Raylib_cs;
using Tourneval.Engine.Rendering;
using Rl = Raylib_cs.Raylib;

namespace Tourneval.Engine.Raylib.Rendering;

/// <summary>
/// Draws the game's <see cref="FrameStill"/> over the world and under the interface: the world is drawn into
/// the blur's target the moment the game takes the still, and each pass the game asks for runs once.
/// </summary>
public sealed class StillLayer : IRenderLayer, IDisposable
{
    public const int StillOrder = RenderOrder.Interface - 1;

    private readonly FrameStill still;
    private readonly ShaderLibrary shaders;
    private readonly Action<RenderTexture2D> drawWorld;
    private FrameBlur? blur;
    private int applied;

    public StillLayer(FrameStill still, ShaderLibrary shaders, Action<RenderTexture2D> drawWorld)
    {
        this.still = still;
        this.shaders = shaders;
        this.drawWorld = drawWorld;
        still.takeNow = Take;
    }

    public int Order => StillOrder;

    public void Render(RenderContext context)
    {
        if (!still.Shown || blur is null)
        {
            return;
        }
        if (still.Passes > applied)
        {
            blur.Blur(still.Passes - applied);
            applied = still.Passes;
        }
        blur.Draw(new Rectangle(0, 0, context.Width, context.Height), Color.White);
    }

    public void Dispose()
    {
        still.takeNow = null;
        blur?.Dispose();
    }

    private void Take()
    {
        var (width, height) = (Rl.GetScreenWidth(), Rl.GetScreenHeight());
        if (blur is null)
        {
            blur = new FrameBlur(shaders, width, height);
        }
        else
        {
            blur.Resize(width, height);
        }
        drawWorld(blur.Capture);
        applied = 0;
    }
}
