/*
 * Checks how Graphics.Blit runs a material's shader passes over a render texture, and how
 * materials store their properties. The nested shaders make passes visible: RecordingShader writes
 * down the properties it reads, and ShiftShader moves pixels so that the order of reads and writes
 * shows. Other tests count captured log lines, because a shader that is missing, has no passes or
 * lacks the requested pass must report it once however often it is used. Only the display-only
 * test starts a host.
 */
using System.Numerics;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Mathematics;
using Tourneval.Engine.Rendering;
using Tourneval.Engine.Tests.Support;

namespace Tourneval.Engine.Tests.Rendering;

public sealed class MaterialTests
{
    private static readonly Color32 Red = new(255, 0, 0);

    [Fact]
    public void APassSeesThePropertiesAsTheyWereSetBeforeIt()
    {
        var shader = new RecordingShader("MaterialTests.Recording");
        var material = new Material(shader);
        var cloth = Texture2D.Filled(2, 2, Red);
        var target = new RenderTexture(2, 2);

        material.SetFloat("_BrushSize", 5.5f);
        material.SetInt("_Flip", 1);
        material.SetColor("_BrushColor", new Color(0, 0, 1));
        material.SetVector("_PointA", new Vector4(0.25f, 0.75f, 0, 0));
        material.SetTexture("_PaintTex", cloth);
        // The brush size changes between the two blits. Each pass must run with the values set at
        // the time of its own blit; if passes were deferred, both entries would read 9.
        Graphics.Blit(Texture2D.WhiteTexture, target, material, 1);
        material.SetFloat("_BrushSize", 9f);
        Graphics.Blit(Texture2D.WhiteTexture, target, material, 0);

        Assert.Equal(
            [
                "pass 1: size 5.5, flip 1, colour RGBA(0.000, 0.000, 1.000, 1.000), point <0.25, 0.75, 0, 0>, paint set",
                "pass 0: size 9, flip 1, colour RGBA(0.000, 0.000, 1.000, 1.000), point <0.25, 0.75, 0, 0>, paint set",
            ],
            shader.Seen);
        // The test never sets the main texture: Blit makes its source the material's main texture.
        Assert.Same(Texture2D.WhiteTexture, material.MainTexture);
    }

    [Fact]
    public void UnsetPropertiesReadAsZeroAndNumbersAreOneKind()
    {
        var material = new Material(new Shader("MaterialTests.Plain"));
        material.SetInt("_Flip", 1);
        material.SetColor("_Tint", new Color(0.5f, 0.25f, 1, 1));

        // An unset property reads as zero, or as null for a texture, so HasProperty is what tells
        // unset from zero.
        Assert.Equal((0f, default(Color), Vector4.Zero, (Texture?)null), (material.GetFloat("_Nothing"), material.GetColor("_Nothing"), material.GetVector("_Nothing"), material.GetTexture("_Nothing")));
        // Integers and floats share one store, and so do colours and vectors: what one setter
        // wrote, the other kind's getter can read.
        Assert.Equal(1f, material.GetFloat("_Flip"));
        Assert.Equal(new Vector4(0.5f, 0.25f, 1, 1), material.GetVector("_Tint"));
        Assert.True(material.HasProperty("_Tint"));
        Assert.False(material.HasProperty("_Nothing"));

        var copy = new Material(material);
        // The change comes after the copy was made, so a copy that shared its properties with the
        // first material would now read 0.
        material.SetInt("_Flip", 0);
        Assert.Equal(1, copy.GetInt("_Flip"));
    }

    [Fact]
    public void EveryPassRunsInOrderWhenNoneIsNamed()
    {
        var shader = new RecordingShader("MaterialTests.AllPasses");

        Graphics.Blit(Texture2D.WhiteTexture, new RenderTexture(1, 1), new Material(shader));

        // Entries start with "pass N", so the character at index 5 is the pass number. This works
        // for single digits only.
        Assert.Equal([0, 1], shader.Seen.Select(s => s[5] - '0'));
    }

    [Fact]
    public void APassReadsTheSourceAsItWasEvenWhenItIsTheTarget()
    {
        var picture = Texture2D.Filled(3, 1, Red);
        // The row now reads green, red, red, and is copied into the target that serves as both
        // source and destination below. If the pass read its own writes, going from left to right,
        // green would spread over the whole row.
        picture.SetPixel32(0, 0, new Color32(0, 255, 0));
        var target = new RenderTexture(3, 1);
        Graphics.CopyTexture(picture, target);

        Graphics.Blit(target, target, new Material(new ShiftShader()), 0);

        // Each pixel takes its left neighbour's colour as it was before the pass, so green moves one step only.
        Assert.Equal([new Color32(0, 255, 0), new Color32(0, 255, 0), Red], target.GetPixels32());
    }

    [Fact]
    public void BlitWithoutAMaterialCopiesStretchedWithHardEdges()
    {
        var source = new Texture2D(2, 2);
        source.SetPixels32([Red, new Color32(0, 255, 0), new Color32(0, 0, 255), new Color32(9, 9, 9)]);
        var target = new RenderTexture(4, 4);

        Graphics.Blit(source, target);

        Assert.True(target.IsCreated());
        // Each source pixel becomes a 2 x 2 block, with the rows in the same order as in
        // SetPixels32. Filtering would bring in mixed colours at the borders.
        Assert.Equal(
            [.. Row(Red, new Color32(0, 255, 0)), .. Row(Red, new Color32(0, 255, 0)), .. Row(new Color32(0, 0, 255), new Color32(9, 9, 9)), .. Row(new Color32(0, 0, 255), new Color32(9, 9, 9))],
            target.GetPixels32());

        static Color32[] Row(Color32 a, Color32 b) => [a, a, b, b];
    }

    [Fact]
    public void AMissingShaderLogsOnceAndPaintsMagenta()
    {
        using var log = Log.Capture();
        // Find returns a usable shader even for an unknown name. Two lookups and two blits must
        // together leave a single line in the log.
        var first = new Material(Shader.Find("MaterialTests.Missing"));
        var second = new Material(Shader.Find("MaterialTests.Missing"));
        var target = new RenderTexture(2, 2);

        Graphics.Blit(Texture2D.WhiteTexture, target, first, 3);
        Graphics.Blit(Texture2D.WhiteTexture, target, second, 0);

        Assert.All(target.GetPixels32(), p => Assert.Equal(new Color32(255, 0, 255), p));
        var line = Assert.Single(log.Lines);
        Assert.Contains("'MaterialTests.Missing' not found", line.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Covers shaders that have no passes. "MaterialTests.Blur" is registered here, while "Glow"
    /// must be found without that; in both cases the lookup itself logs nothing.
    /// </summary>
    [Theory]
    [InlineData("MaterialTests.Blur", true)]
    [InlineData("Glow", false)]
    public void ADisplayOnlyShaderChangesNothingAndSaysSoOnce(string name, bool registered)
    {
        using var host = TestAssets.Host();
        if (registered)
        {
            Shader.Register(new Shader(name));
        }
        using var findLog = Log.Capture();
        var material = new Material(Shader.Find(name));
        Assert.Empty(findLog.Lines);
        Assert.Equal(0, material.Shader.PassCount);
        var target = new RenderTexture(2, 2);
        Graphics.Blit(Texture2D.Filled(2, 2, Red), target);
        // Taken after the target was filled, so that any later write by the three blits would show
        // as a new version.
        var version = target.Version;
        // A fresh capture keeps the count to what the blits log: one line of information for three
        // frames, and no error.
        using var log = Log.Capture();

        for (var frame = 0; frame < 3; frame++)
        {
            Graphics.Blit(Texture2D.WhiteTexture, target, material, 0);
        }

        Assert.Equal(version, target.Version);
        Assert.All(target.GetPixels32(), p => Assert.Equal(Red, p));
        Assert.Single(log.Infos);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void APassTheShaderLacksLogsOnceAndChangesNothing()
    {
        var material = new Material(new RecordingShader("MaterialTests.TwoPasses"));
        var target = new RenderTexture(1, 1);
        using var log = Log.Capture();

        // The shader has passes 0 and 1, so 2 is the first number out of range.
        Graphics.Blit(Texture2D.WhiteTexture, target, material, 2);
        Graphics.Blit(Texture2D.WhiteTexture, target, material, 2);

        Assert.Contains("has no pass 2", Assert.Single(log.Warnings), StringComparison.Ordinal);
        // The refused pass must not even create the target, which a blit that runs would do.
        Assert.False(target.IsCreated());
    }

    /// <summary>
    /// Draws nothing; each pass adds one line with the property values it saw, so tests can compare
    /// both the order of passes and their inputs.
    /// </summary>
    private sealed class RecordingShader(string name) : Shader(name)
    {
        public List<string> Seen { get; } = [];

        public override int PassCount => 2;

        protected override void Render(int pass, BlitContext context)
        {
            var m = context.Material;
            // Invariant formatting keeps 5.5 from becoming "5,5" under other cultures, which would
            // break the comparison.
            Seen.Add(FormattableString.Invariant(
                $"pass {pass}: size {m.GetFloat("_BrushSize")}, flip {m.GetInt("_Flip")}, colour {m.GetColor("_BrushColor")}, point {m.GetVector("_PointA")}, paint {(m.GetTexture("_PaintTex") is null ? "unset" : "set")}"));
        }
    }

    /// <summary>Pass 0 moves the picture one pixel to the right.</summary>
    private sealed class ShiftShader() : Shader("MaterialTests.Shift")
    {
        public override int PassCount => 1;

        protected override void Render(int pass, BlitContext context)
        {
            for (var y = 0; y < context.Height; y++)
            {
                // Starts at 1 because column 0 has no left neighbour; that column is not written
                // and keeps what the target held.
                for (var x = 1; x < context.Width; x++)
                {
                    // Target is a flat array, row after row, so (x, y) lies at y * Width + x.
                    context.Target[(y * context.Width) + x] = context.Sample(x - 1, y);
                }
            }
        }
    }
}
