/*
 * Tests the paint materials and the capsule fill directly on a small texture, without a painter or
 * scene. Each shader test starts from a white or cleared target, sets the material's properties,
 * blits, and reads the pixels back. The properties don't share one unit: dab and line points are
 * pixels divided by the canvas height on both axes, while the spray's position is a fraction of
 * each axis. Colours are compared exactly, so soft or blended edges fail.
 */
using System.Numerics;
using Tourneval.Engine.Mathematics;
using Tourneval.Engine.Rendering;
using Tourneval.Workshop;

namespace Tourneval.Tests.Workshop;

public sealed class PaintShaderTests
{
    /// <summary>
    /// Width and height differ so that mixing up the axes changes the result.
    /// </summary>
    private const int Width = 64;
    private const int Height = 48;
    private static readonly Color Red = new(0.85f, 0.1f, 0.1f);
    private static readonly Color32 White = new(255, 255, 255);

    [Theory]
    [InlineData(3f, 7)]
    [InlineData(5f, 11)]
    [InlineData(9f, 19)]
    public void ADabIsAHardDiscTwiceTheSizePlusOneAcrossInExactlyTheBrushColour(float size, int across)
    {
        var canvas = Blank();
        var paint = new Material(PaintShaders.Find(PaintShader.ResourceName));
        paint.SetColor("_BrushColor", Red);
        // The extra half pixel gives the odd width. Size 3 means radius 3.5 around 30.5, which
        // takes in the centres 27.5 to 33.5, or 7 pixels.
        paint.SetFloat("_BrushSize", size + 0.5f);
        paint.SetFloat("_PixelSize", 1f / Height);
        paint.SetVector("_PointA", new Vector4(new Vector2(30.5f, 20.5f) / Height, 0, 0));

        Graphics.Blit(canvas, canvas, paint, PaintShader.DotPass);

        var row = Row(canvas, 20);
        Assert.Equal(across, row.Count(p => p == Color32.FromColor(Red)));
        Assert.Equal(across, Column(canvas, 30).Count(p => p == Color32.FromColor(Red)));
        Assert.All(canvas.Read().ToArray(), p => Assert.True(p == White || p == Color32.FromColor(Red)));
    }

    [Fact]
    public void ASegmentScaledBySixteenCoversBothEndsAndTheWayBetween()
    {
        var canvas = Blank();
        var paint = new Material(PaintShaders.Find(PaintShader.ResourceName));
        var a = new Vector2(10.5f, 10.5f);
        var b = new Vector2(50.5f, 30.5f);
        // Scales the points and the pixel size alike, so the factor cancels and the brush size
        // stays in pixels: (10.5 × 16 / 48) / (16 / 48) is 10.5 again.
        const float m = 16f;
        paint.SetColor("_BrushColor", Red);
        paint.SetFloat("_BrushSize", 2.5f);
        paint.SetFloat("_PixelSize", m / Height);
        paint.SetVector("_PointA", new Vector4(a * m / Height, 0, 0));
        paint.SetVector("_PointB", new Vector4(b * m / Height, 0, 0));

        // The line is drawn into a temporary target and copied back, and the target is released
        // once the copy is done.
        var target = RenderTexture.GetTemporary(Width, Height);
        Graphics.Blit(canvas, target, paint, PaintShader.LinePass);
        Graphics.CopyTexture(target, canvas);
        RenderTexture.ReleaseTemporary(target);

        Assert.Equal(Color32.FromColor(Red), canvas.GetPixel32(10, 10));
        // (30.5, 20.5) is the exact midpoint of the two ends.
        Assert.Equal(Color32.FromColor(Red), canvas.GetPixel32(30, 20));
        Assert.Equal(Color32.FromColor(Red), canvas.GetPixel32(50, 30));
        Assert.Equal(White, canvas.GetPixel32(30, 40));
        // Lies 5 pixels past the end at 50.5, beyond the radius of 2.5.
        Assert.Equal(White, canvas.GetPixel32(55, 30));
    }

    [Fact]
    public void ACapsuleCoversExactlyThePixelsWhoseCentresLieWithinItsRadiusOfTheSegment()
    {
        var random = new Random(3);
        var mismatches = new List<string>();
        for (var n = 0; n < 2000; n++)
        {
            // Starts range up to 10 pixels outside on the low sides and past the far edges too, so
            // clipping is tested as well.
            var a = new Vector2((random.NextSingle() * 80) - 10, (random.NextSingle() * 60) - 10);
            // About one case in four has equal ends, which turns the capsule into a plain disc.
            var b = random.Next(4) == 0 ? a : a + (new Vector2(random.Next(-20, 21), random.Next(-20, 21)) * random.NextSingle());
            var radius = random.Next(1, 30) + (0.5f * random.Next(2));
            var pixels = new Color32[Width * Height];
            PaintPixels.FillCapsule(pixels, Width, Height, a, b, radius, White);
            for (var i = 0; i < pixels.Length; i++)
            {
                var centre = new Vector2((i % Width) + 0.5f, (i / Width) + 0.5f);
                // A centre exactly on the radius counts as covered. Mismatches are collected, so a
                // failure lists them all with their inputs.
                if ((pixels[i] == White) != (DistanceToSegment(centre, a, b) <= radius))
                {
                    mismatches.Add($"{a} {b} r {radius}: pixel {i % Width}, {i / Width}");
                }
            }
        }

        Assert.Empty(mismatches);
    }

    [Fact]
    public void SprayLaysOnlyTheBrushColourWithinItsRadiusAndThickensWhileHeld()
    {
        var canvas = Blank();
        var noise = new Texture2D(Width, Height);
        var random = new Random(5);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                noise.SetPixel(x, y, new Color(random.NextSingle(), random.NextSingle(), random.NextSingle()));
            }
        }
        var spray = new Material(PaintShaders.Find(SprayCanShader.ResourceName));
        spray.SetTexture("_SprayTex", noise);
        spray.SetFloat("_SprayIntensity", 0.02f);
        spray.SetFloat("_PixelSize", 1f / Height);
        spray.SetFloat("_Scaling", 1f);
        spray.SetFloat("_BrushSize", 10f);
        spray.SetColor("_BrushColor", Red);
        spray.SetFloat("_Delta", 1f / 60f);
        // 64 / 48 is about 1.33, the factor between a fraction of the width and one of the height;
        // without it the sprayed area would not be round.
        spray.SetFloat("_WidthFactor", (float)Width / Height);
        spray.SetVector("_MousePos", new Vector4(32f / Width, 24f / Height, 0, 0));

        var counts = new List<int>();
        for (var frame = 0; frame < 60; frame++)
        {
            spray.SetFloat("_RandomSeed", frame / 60f);
            // Selects one of the four components in turn, so frame 5 gives (0, 1, 0, 0).
            spray.SetVector("_SpraySelector", new Vector4(frame % 4 == 0 ? 1 : 0, frame % 4 == 1 ? 1 : 0, frame % 4 == 2 ? 1 : 0, frame % 4 == 3 ? 1 : 0));
            Graphics.Blit(canvas, canvas, spray);
            counts.Add(canvas.Read().ToArray().Count(p => p != White));
        }

        // The same canvas is sprayed on in every frame, so the paint has to build up between
        // frames 0, 10 and 59.
        Assert.True(counts[0] > 0 && counts[10] > counts[0] && counts[59] > counts[10]);
        var pixels = canvas.Read();
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var p = pixels[(y * Width) + x];
                var inside = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(32, 24)) <= 10f;
                Assert.True(p == White || (inside && p == Color32.FromColor(Red)), $"pixel ({x}, {y})");
            }
        }
    }

    [Fact]
    public void ClearingGivesWhiteAndWhitePaintShowsTheClothThrough()
    {
        var paint = new RenderTexture(Width, Height);
        var clear = new Material(PaintShaders.Find(ClearShader.ResourceName));
        Graphics.Blit(Texture2D.WhiteTexture, paint, clear, 0);
        Assert.All(paint.Read().ToArray(), p => Assert.Equal(White, p));

        var cloth = Texture2D.Filled(8, 8, new Color32(230, 220, 200));
        var shown = new RenderTexture(Width, Height);
        clear.SetTexture(ClearShader.PaintTexProperty, paint);
        // Pass 1 lays the paint over the cloth. The cloth has a single colour, so stretching it
        // from 8 by 8 can't alter the expected pixels.
        Graphics.Blit(cloth, shown, clear, 1);

        Assert.All(shown.Read().ToArray(), p => Assert.Equal(new Color32(230, 220, 200), p));
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var d = b - a;
        // Projects p onto the segment and clamps to its ends. Equal ends are handled first because
        // the squared length would be a zero divisor.
        var t = d == Vector2.Zero ? 0f : Math.Clamp(Vector2.Dot(p - a, d) / d.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + (d * t));
    }

    private static RenderTexture Blank()
    {
        var canvas = new RenderTexture(Width, Height);
        Graphics.Blit(Texture2D.WhiteTexture, canvas);
        return canvas;
    }

    private static Color32[] Row(Texture t, int y) => t.Read().Slice(y * t.Width, t.Width).ToArray();

    private static Color32[] Column(Texture t, int x) => Enumerable.Range(0, t.Height).Select(y => t.GetPixel32(x, y)).ToArray();
}
