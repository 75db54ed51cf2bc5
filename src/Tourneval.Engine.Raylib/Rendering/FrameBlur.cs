using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Tourneval.Engine.Raylib.Rendering;

/// <summary>
/// The blurred still behind panels: draw a frame into <see cref="Capture"/>, then <see cref="Blur"/> shrinks it
/// to half its size and runs the "BlurCapture" shader back and forth there; <see cref="Draw"/> stretches the
/// small still back over the screen. A blurred picture loses nothing at half size, and the blur costs a quarter
/// of the pixels. Without the shader the still is only softened by the shrinking.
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
    private RenderTexture2D first;
    private RenderTexture2D second;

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
        // Rounded up, so that every pixel of an odd-sized frame lands in the small still.
        first = Load((width + 1) / 2, (height + 1) / 2);
        second = Load(first.Texture.Width, first.Texture.Height);
    }

    /// <summary>
    /// Shrinks the captured frame into the small still, then blurs that with this many round trips through the
    /// shader, each pass spreading its taps <paramref name="radius"/> small texels apart.
    /// </summary>
    public void Blur(int passes, float radius = 1.5f)
    {
        // At half size each bilinear sample falls between four pixels of the frame and averages them.
        Pass(capture, first, shaded: false);
        if (!hasShader)
        {
            return;
        }
        var small = first.Texture;
        Rl.SetShaderValue(shader, texelSizeLocation, new System.Numerics.Vector2(1f / small.Width, 1f / small.Height), ShaderUniformDataType.Vec2);
        Rl.SetShaderValue(shader, radiusLocation, radius, ShaderUniformDataType.Float);
        for (var i = 0; i < passes; i++)
        {
            Pass(first, second, shaded: true);
            Pass(second, first, shaded: true);
        }
    }

    /// <summary>Draws the still, upright, into a screen rectangle.</summary>
    public void Draw(Rectangle destination, Color tint) =>
        Rl.DrawTexturePro(first.Texture, new Rectangle(0, 0, first.Texture.Width, -first.Texture.Height), destination, System.Numerics.Vector2.Zero, 0f, tint);

    public void Dispose() => Unload();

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
            Rl.UnloadRenderTexture(first);
            Rl.UnloadRenderTexture(second);
            capture = default;
            first = default;
            second = default;
        }
    }
}
