using Raylib_cs;
using Tourneval.Engine.UI;
using Color32 = Tourneval.Engine.Rendering.Color32;
using Rl = Raylib_cs.Raylib;

namespace Tourneval.Engine.Raylib.Rendering;

/// <summary>
/// Draws the interface's draw list on top of the world, in its order: quads through the texture cache, text
/// runs glyph by glyph at the positions the layout gave them, each clipped to its command's rectangle. A still
/// command draws the layers below the interface into <see cref="FrameBlur"/> once per shot (and again when the
/// window changes size) and shows it blurred.
/// </summary>
public sealed class InterfaceLayer(Runtime runtime, Action<RenderTexture2D>? drawBelow = null) : IRenderLayer, IDisposable
{
    // With the shrinking and stretching, one light round trip blurs as much as four at full size used to.
    private const int BlurPasses = 1;
    private const float BlurRadius = 0.35f;

    private FrameBlur? still;
    private int stillShot;
    private DrawList? prepared;

    public int Order => RenderOrder.Interface;

    public void Dispose() => still?.Dispose();

    /// <summary>
    /// Builds this frame's draw list before the layers below are drawn, and tells whether an opaque still covers
    /// the whole screen: then nothing of them would show, and the still takes what it needs from them itself.
    /// </summary>
    public bool HidesBelow(RenderContext context)
    {
        prepared = UserInterface.Of(runtime).BuildDrawList();
        if (drawBelow is null)
        {
            return false;
        }
        foreach (ref readonly var command in prepared.Commands)
        {
            if (command.Kind == DrawCommandKind.Still && command.Color.A >= 1f
                && Covers(command.Bounds, context) && Covers(command.Clip, context))
            {
                return true;
            }
        }
        return false;
    }

    public void Render(RenderContext context)
    {
        var commands = (prepared ?? UserInterface.Of(runtime).BuildDrawList()).Commands;
        prepared = null;
        if (commands.IsEmpty)
        {
            return;
        }
        var screen = new Rect(0, 0, context.Width, context.Height);
        var clip = screen;
        // Mirrored elements turn their quads around; the interface has no back faces to hide.
        Rlgl.DisableBackfaceCulling();
        foreach (ref readonly var command in commands)
        {
            if (command.Clip != clip)
            {
                clip = command.Clip;
                Clip(clip, screen);
            }
            var color = Color32.FromColor(command.Color);
            if (command.Kind == DrawCommandKind.Still)
            {
                DrawStill(context, command, color);
                Clip(clip, screen);
            }
            else if (command.Kind == DrawCommandKind.Quad)
            {
                context.Canvas.DrawQuad(command.Texture, new Quad(
                    command.TopLeft, command.TopRight, command.BottomRight, command.BottomLeft,
                    command.UvTopLeft, command.UvTopRight, command.UvBottomRight, command.UvBottomLeft), color);
            }
            else if (command.Text is { } text)
            {
                context.Canvas.DrawGlyphs(command.Face ?? FontFace.Fallback, text, command.TopLeft.X, command.Baseline, command.FontSize, color);
            }
        }
        if (clip != screen)
        {
            Rl.EndScissorMode();
        }
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawStill(RenderContext context, in DrawCommand command, Color32 color)
    {
        if (drawBelow is null)
        {
            return;
        }
        Rl.EndScissorMode();
        Rlgl.DrawRenderBatchActive();
        still ??= new FrameBlur(context.Shaders, context.Width, context.Height);
        if (stillShot != command.Shot || still.Width != context.Width || still.Height != context.Height)
        {
            still.Resize(context.Width, context.Height);
            drawBelow(still.Capture);
            still.Blur(BlurPasses, BlurRadius);
            stillShot = command.Shot;
        }
        var bounds = command.Bounds;
        still.Draw(new Rectangle(bounds.XMin, bounds.YMin, bounds.Width, bounds.Height), Canvas2D.ToRaylib(color));
    }

    private static bool Covers(Rect rect, RenderContext context) =>
        rect.XMin <= 0 && rect.YMin <= 0 && rect.XMax >= context.Width && rect.YMax >= context.Height;

    private static void Clip(Rect clip, Rect screen)
    {
        // Starting or ending a clip draws what is batched so far, with the clip that was set for it.
        Rl.EndScissorMode();
        if (clip == screen)
        {
            return;
        }
        var x = (int)MathF.Floor(clip.XMin);
        var y = (int)MathF.Floor(clip.YMin);
        var width = Math.Max(0, (int)MathF.Ceiling(clip.XMax) - x);
        var height = Math.Max(0, (int)MathF.Ceiling(clip.YMax) - y);
        Rl.BeginScissorMode(x, y, width, height);
    }
}
