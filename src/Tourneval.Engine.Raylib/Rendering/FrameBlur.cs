using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Tourneval.Engine.Raylib.Rendering;

/// <summary>
/// The blurred still behind panels: draw a frame into <see cref="Capture"/>, then <see cref="Blur"/> shrinks it
/// to a quarter of its width and height, runs the "BlurCapture" shader back and forth there and brings the result
/// up to half size; <see cref="Draw"/> stretches that over the screen. The shrinking and stretching do most of
/// the blurring for next to nothing, and the shader works on a sixteenth of the pixels; growing in two steps
/// keeps the grid of the small still out of sight. Without the shader the still is only softened by the shrinking.
/// </summary>
public sealed class FrameBlur : IDisposable
{
    public const string ShaderName = "BlurCapture";

    // raylib's blend factor constants: one, zero and add, so a pass replaces the target instead of mixing into it.
    private const int GlOne = 1;
    private const int GlZero = 0;
    private const int GlFuncAdd = 0x8006;

    private readonly bool hasShader;
    private readonly Shader shader;
    private readonly int texelSizeLocation;
    private readonly int radiusLocation;
    private RenderTexture2D capture;
    private RenderTexture2D half;
    private RenderTexture2D quarter;
    private RenderTexture2D spare;

    public FrameBlur(ShaderLibrary shaders, int width, int height)
    {
        hasShader = shaders.TryGet(ShaderName, out shader);
        if (hasShader)
        {
            texelSizeLocation = Rl.GetShaderLocation(shader, "texelSize");
            radiusLocation = Rl.GetShaderLocation(shader, "radius");
        }
        Resize(width, height);
    }

    /// <summary>False when the shader is missing or broken; <see cref="Blur"/> then only shrinks the still.</summary>
    public bool CanBlur => hasShader;

    /// <summary>The full-size target to draw the frame into (between BeginTextureMode and EndTextureMode).</summary>
    public RenderTexture2D Capture => capture;

    public int Width => capture.Texture.Width;

    public int Height => capture.Texture.Height;

    /// <summary>Makes the targets fit a frame of this size; their content is lost.</summary>
    public void Resize(int width, int height)
    {
        if (capture.Id != 0 && Width == width && Height == height)
        {
            return;
        }
        Unload();
        capture = Load(width, height);
        half = Load(Halved(width), Halved(height));
        quarter = Load(Halved(half.Texture.Width), Halved(half.Texture.Height));
        spare = Load(quarter.Texture.Width, quarter.Texture.Height);
    }

    /// <summary>
    /// Shrinks the captured frame, blurs it with this many round trips through the shader, each pass spreading
    /// its taps <paramref name="radius"/> quarter-size texels apart, and leaves the still at half size.
    /// </summary>
    public void Blur(int passes, float radius = 1f)
    {
        // Each halving's bilinear samples fall between four pixels and average them.
        Pass(capture, half, shaded: false);
        if (!hasShader)
        {
            return;
        }
        Pass(half, quarter, shaded: false);
        var small = quarter.Texture;
        Rl.SetShaderValue(shader, texelSizeLocation, new System.Numerics.Vector2(1f / small.Width, 1f / small.Height), ShaderUniformDataType.Vec2);
        Rl.SetShaderValue(shader, radiusLocation, radius, ShaderUniformDataType.Float);
        for (var i = 0; i < passes; i++)
        {
            Pass(quarter, spare, shaded: true);
            Pass(spare, quarter, shaded: true);
        }
        Pass(quarter, half, shaded: false);
    }

    /// <summary>Draws the still, upright, into a screen rectangle.</summary>
    public void Draw(Rectangle destination, Color tint) =>
        Rl.DrawTexturePro(half.Texture, new Rectangle(0, 0, half.Texture.Width, -half.Texture.Height), destination, System.Numerics.Vector2.Zero, 0f, tint);

    public void Dispose() => Unload();

    // Rounded up, so that every pixel of an odd-sized frame lands in the smaller one.
    private static int Halved(int size) => (size + 1) / 2;

    private static RenderTexture2D Load(int width, int height)
    {
        var target = Rl.LoadRenderTexture(width, height);
        Rl.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        Rl.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        return target;
    }

    private void Pass(RenderTexture2D source, RenderTexture2D target, bool shaded)
    {
        Rl.BeginTextureMode(target);
        Rlgl.SetBlendFactors(GlOne, GlZero, GlFuncAdd);
        Rl.BeginBlendMode(BlendMode.Custom);
        if (shaded)
        {
            Rl.BeginShaderMode(shader);
        }
        var size = target.Texture;
        Rl.DrawTexturePro(source.Texture, new Rectangle(0, 0, source.Texture.Width, -source.Texture.Height),
            new Rectangle(0, 0, size.Width, size.Height), System.Numerics.Vector2.Zero, 0f, Color.White);
        if (shaded)
        {
            Rl.EndShaderMode();
        }
        Rl.EndBlendMode();
        Rl.EndTextureMode();
    }

    private void Unload()
    {
        if (capture.Id != 0)
        {
            Rl.UnloadRenderTexture(capture);
            Rl.UnloadRenderTexture(half);
            Rl.UnloadRenderTexture(quarter);
            Rl.UnloadRenderTexture(spare);
            capture = default;
            half = default;
            quarter = default;
            spare = default;
        }
    }
}
