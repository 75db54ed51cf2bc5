using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Tourneval.Engine.Raylib.Rendering;

/// <summary>
/// The blurred still behind panels: draw a frame into <see cref="Capture"/>, then <see cref="Blur"/> runs the
/// "BlurCapture" shader back and forth between two targets. Without the shader the still stays sharp.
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

    /// <summary>False when the shader is missing or broken; <see cref="Blur"/> then does nothing.</summary>
    public bool CanBlur => hasShader;

    /// <summary>The target to draw the frame into (between BeginTextureMode and EndTextureMode).</summary>
    public RenderTexture2D Capture => first;

    public int Width => first.Texture.Width;

    public int Height => first.Texture.Height;

    /// <summary>Makes both targets this size; their content is lost.</summary>
    public void Resize(int width, int height)
    {
        if (first.Id != 0 && Width == width && Height == height)
        {
            return;
        }
        Unload();
        first = Rl.LoadRenderTexture(width, height);
        second = Rl.LoadRenderTexture(width, height);
        Rl.SetTextureWrap(first.Texture, TextureWrap.Clamp);
        Rl.SetTextureWrap(second.Texture, TextureWrap.Clamp);
        Rl.SetTextureFilter(first.Texture, TextureFilter.Bilinear);
        Rl.SetTextureFilter(second.Texture, TextureFilter.Bilinear);
    }

    /// <summary>Blurs the captured frame in place with this many round trips through the shader.</summary>
    public void Blur(int passes, float radius = 1.5f)
    {
        if (!hasShader)
        {
            return;
        }
        Rl.SetShaderValue(shader, texelSizeLocation, new System.Numerics.Vector2(1f / Width, 1f / Height), ShaderUniformDataType.Vec2);
        Rl.SetShaderValue(shader, radiusLocation, radius, ShaderUniformDataType.Float);
        for (var i = 0; i < passes; i++)
        {
            Pass(first, second);
            Pass(second, first);
        }
    }

    /// <summary>Draws the still, upright, into a screen rectangle.</summary>
    public void Draw(Rectangle destination, Color tint) =>
        Rl.DrawTexturePro(first.Texture, new Rectangle(0, 0, Width, -Height), destination, System.Numerics.Vector2.Zero, 0f, tint);

    public void Dispose() => Unload();

    private void Pass(RenderTexture2D source, RenderTexture2D target)
    {
        Rl.BeginTextureMode(target);
        Rlgl.SetBlendFactors(GlOne, GlZero, GlFuncAdd);
        Rl.BeginBlendMode(BlendMode.Custom);
        Rl.BeginShaderMode(shader);
        Rl.DrawTextureRec(source.Texture, new Rectangle(0, 0, Width, -Height), System.Numerics.Vector2.Zero, Color.White);
        Rl.EndShaderMode();
        Rl.EndBlendMode();
        Rl.EndTextureMode();
    }

    private void Unload()
    {
        if (first.Id != 0)
        {
            Rl.UnloadRenderTexture(first);
            Rl.UnloadRenderTexture(second);
            first = default;
            second = default;
        }
    }
}
