using System.Numerics;
using System.Text;
using Raylib_cs;
using Color32 = Tourneval.Engine.Rendering.Color32;
using EngineTexture = Tourneval.Engine.Rendering.Texture;
using Rl = Raylib_cs.Raylib;

namespace Tourneval.Engine.Raylib.Rendering;

/// <summary>
/// Flat drawing in screen pixels (origin top left): filled rectangles, textures with a uv rectangle, nine-slice
/// frames and text. Engine textures go through the <see cref="TextureCache"/>; nothing here allocates per call.
/// </summary>
public sealed class Canvas2D
{
    private readonly TextureCache textures;
    private readonly FontLibrary fonts;
    private byte[] utf8 = new byte[256];

    public Canvas2D(TextureCache textures, FontLibrary fonts)
    {
        this.textures = textures;
        this.fonts = fonts;
    }

    public void FillRect(Rectangle rect, Color32 color) => Rl.DrawRectangleRec(rect, ToRaylib(color));

    /// <summary>
    /// Draws the part of a texture given by uv (0 to 1, v = 0 at the bottom as the engine counts rows) into a
    /// screen rectangle, tinted.
    /// </summary>
    public void DrawTexture(EngineTexture texture, Rectangle rect, Rectangle uv, Color32 tint)
    {
        var gpu = textures.Get(texture);
        DrawPart(gpu, texture.Width, texture.Height, rect, uv.X * texture.Width, uv.Y * texture.Height,
            uv.Width * texture.Width, uv.Height * texture.Height, ToRaylib(tint));
    }

    public void DrawTexture(EngineTexture texture, Rectangle rect, Color32 tint) =>
        DrawTexture(texture, rect, new Rectangle(0, 0, 1, 1), tint);

    /// <summary>
    /// A frame that keeps its corners: borders are in texels of the texture (left, bottom, right, top) and are
    /// drawn at <paramref name="borderScale"/> screen pixels per texel; the edges and the centre stretch.
    /// </summary>
    public void DrawNineSlice(EngineTexture texture, Rectangle rect, Vector4 borders, Color32 tint, float borderScale = 1f)
    {
        var gpu = textures.Get(texture);
        var colour = ToRaylib(tint);
        float w = texture.Width, h = texture.Height;
        // Texel columns and rows (rows from the bottom) and their screen positions (from the top).
        float tx0 = 0, tx1 = borders.X, tx2 = w - borders.Z, tx3 = w;
        float ty0 = 0, ty1 = borders.Y, ty2 = h - borders.W, ty3 = h;
        var left = Math.Min(borders.X * borderScale, rect.Width / 2);
        var right = Math.Min(borders.Z * borderScale, rect.Width / 2);
        var top = Math.Min(borders.W * borderScale, rect.Height / 2);
        var bottom = Math.Min(borders.Y * borderScale, rect.Height / 2);
        float sx0 = rect.X, sx1 = rect.X + left, sx2 = rect.X + rect.Width - right, sx3 = rect.X + rect.Width;
        float sy0 = rect.Y, sy1 = rect.Y + top, sy2 = rect.Y + rect.Height - bottom, sy3 = rect.Y + rect.Height;
        Slice(gpu, w, h, sx0, sx1, sy0, sy1, tx0, tx1, ty2, ty3, colour);
        Slice(gpu, w, h, sx1, sx2, sy0, sy1, tx1, tx2, ty2, ty3, colour);
        Slice(gpu, w, h, sx2, sx3, sy0, sy1, tx2, tx3, ty2, ty3, colour);
        Slice(gpu, w, h, sx0, sx1, sy1, sy2, tx0, tx1, ty1, ty2, colour);
        Slice(gpu, w, h, sx1, sx2, sy1, sy2, tx1, tx2, ty1, ty2, colour);
        Slice(gpu, w, h, sx2, sx3, sy1, sy2, tx2, tx3, ty1, ty2, colour);
        Slice(gpu, w, h, sx0, sx1, sy2, sy3, tx0, tx1, ty0, ty1, colour);
        Slice(gpu, w, h, sx1, sx2, sy2, sy3, tx1, tx2, ty0, ty1, colour);
        Slice(gpu, w, h, sx2, sx3, sy2, sy3, tx2, tx3, ty0, ty1, colour);
    }

    /// <summary>Draws one line of text with its top left at the position; size is the line height in pixels.</summary>
    public void DrawText(ReadOnlySpan<char> text, Vector2 position, string family, FontStyle style, float size, Color32 color, float spacing = 0f)
    {
        if (text.IsEmpty)
        {
            return;
        }
        var font = fonts.Get(family, style, size);
        DrawUtf8(font, text, position, size, spacing, ToRaylib(color));
    }

    /// <summary>Width and height of one line of text as raylib draws it.</summary>
    public Vector2 MeasureText(ReadOnlySpan<char> text, string family, FontStyle style, float size, float spacing = 0f)
    {
        var font = fonts.Get(family, style, size);
        return MeasureUtf8(font, text, size, spacing);
    }

    public static Color ToRaylib(Color32 color) => new(color.R, color.G, color.B, color.A);

    private static void Slice(Texture2D gpu, float w, float h, float sx0, float sx1, float sy0, float sy1, float tx0, float tx1, float ty0, float ty1, Color tint)
    {
        if (sx1 <= sx0 || sy1 <= sy0 || tx1 <= tx0 || ty1 <= ty0)
        {
            return;
        }
        DrawPart(gpu, w, h, new Rectangle(sx0, sy0, sx1 - sx0, sy1 - sy0), tx0, ty0, tx1 - tx0, ty1 - ty0, tint);
    }

    // The GPU copy keeps the engine's rows, bottom first: a negative source height turns it upright.
    private static void DrawPart(Texture2D gpu, float w, float h, Rectangle rect, float tx, float ty, float tw, float th, Color tint) =>
        Rl.DrawTexturePro(gpu, new Rectangle(tx, ty, tw, -th), rect, Vector2.Zero, 0f, tint);

    private unsafe void DrawUtf8(Font font, ReadOnlySpan<char> text, Vector2 position, float size, float spacing, Color color)
    {
        fixed (byte* bytes = Encode(text))
        {
            Rl.DrawTextEx(font, (sbyte*)bytes, position, size, spacing, color);
        }
    }

    private unsafe Vector2 MeasureUtf8(Font font, ReadOnlySpan<char> text, float size, float spacing)
    {
        fixed (byte* bytes = Encode(text))
        {
            return Rl.MeasureTextEx(font, (sbyte*)bytes, size, spacing);
        }
    }

    // Zero-terminated UTF-8 in a buffer kept between calls.
    private byte[] Encode(ReadOnlySpan<char> text)
    {
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (utf8.Length < needed)
        {
            utf8 = new byte[Math.Max(needed, utf8.Length * 2)];
        }
        var length = Encoding.UTF8.GetBytes(text, utf8);
        utf8[length] = 0;
        return utf8;
    }
}
