namespace Tourneval.Engine.Raylib.Rendering;

/// <summary>What a render layer draws with: the window's GPU resources and its size this frame.</summary>
public sealed class RenderContext(TextureCache textures, FontLibrary fonts, ShaderLibrary shaders, Canvas2D canvas)
{
    public TextureCache Textures { get; } = textures;

    public FontLibrary Fonts { get; } = fonts;

    public ShaderLibrary Shaders { get; } = shaders;

    public Canvas2D Canvas { get; } = canvas;

    /// <summary>Drawable size in pixels.</summary>
    public int Width { get; internal set; }

    public int Height { get; internal set; }
}
