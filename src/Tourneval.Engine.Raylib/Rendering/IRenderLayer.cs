namespace Tourneval.Engine.Raylib.Rendering;

/// <summary>
/// Something the window draws every frame. Layers draw in ascending <see cref="Order"/> (the world before
/// the interface, see <see cref="RenderOrder"/>), all on the window's thread between begin and end of the frame.
/// </summary>
public interface IRenderLayer
{
    int Order { get; }

    void Render(RenderContext context);
}
