using Tourneval.Engine.Raylib.Rendering;

namespace Tourneval.Desktop.Tests.Support;

/// <summary>A render layer that draws whatever the test gives it.</summary>
public sealed class DrawLayer(int order, Action<RenderContext> draw) : IRenderLayer
{
    public int Order { get; } = order;

    public int Frames { get; private set; }

    public void Render(RenderContext context)
    {
        Frames++;
        draw(context);
    }
}
