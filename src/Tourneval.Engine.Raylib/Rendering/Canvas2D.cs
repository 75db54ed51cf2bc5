using System.Numerics;
using System.Text;
using Raylib_cs;
using Color32 = Tourneval.Engine.Rendering.Color32;
using EngineTexture = Tourneval.Engine.Rendering.Texture;
using FontFace = Tourneval.Engine.UI.FontFace;
using FontStyle = Tourneval.Engine.UI.FontStyle;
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
        DrawPart(gpu, rect, uv.X * texture.Width, uv.Y * texture.Height,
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
        // Texel columns and rows (rows from the bottom). Where two slices meet, each samples half a texel short
        // of the seam, so filtering does not bleed a corner's colour into a stretched edge.
        float tx1 = borders.X, tx2 = w - borders.Z;
        float ty1 = borders.Y, ty2 = h - borders.W;
        float sx = Seam(tx1, tx2), sy = Seam(ty1, ty2);
        Span<float> columns = [0, tx1 - sx, tx1 + sx, tx2 - sx, tx2 + sx, w];
        Span<float> rows = [0, ty1 - sy, ty1 + sy, ty2 - sy, ty2 + sy, h];
        var left = Math.Min(borders.X * borderScale, rect.Width / 2);
        var right = Math.Min(borders.Z * borderScale, rect.Width / 2);
        var top = Math.Min(borders.W * borderScale, rect.Height / 2);
        var bottom = Math.Min(borders.Y * borderScale, rect.Height / 2);
        Span<float> xs = [rect.X, rect.X + left, rect.X + rect.Width - right, rect.X + rect.Width];
        // Screen rows from the top: the top slice shows the texture's top rows.
        Span<float> ys = [rect.Y, rect.Y + top, rect.Y + rect.Height - bottom, rect.Y + rect.Height];
        for (var row = 0; row < 3; row++)
        {
            var textureRow = 2 - row;
            for (var column = 0; column < 3; column++)
            {
                Slice(gpu, xs[column], xs[column + 1], ys[row], ys[row + 1],
                    columns[column * 2], columns[(column * 2) + 1], rows[textureRow * 2], rows[(textureRow * 2) + 1], colour);
            }
        }
    }

    /// <summary>
    /// A quad by its four screen corners (clockwise on screen from the top left), each with a texture coordinate
    /// counted from the texture's bottom-left texel; without a texture it is a plain colour.
    /// </summary>
    public void DrawQuad(EngineTexture? texture, in Quad corners, Color32 color)
    {
        var id = texture is null ? Rlgl.GetTextureIdDefault() : textures.Get(texture).Id;
        // The GPU copy keeps the engine's rows, bottom first, which is exactly how GL counts texture rows.
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Vertex(corners.TopLeft, corners.UvTopLeft);
        Vertex(corners.BottomLeft, corners.UvBottomLeft);
        Vertex(corners.BottomRight, corners.UvBottomRight);
        Vertex(corners.TopRight, corners.UvTopRight);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// A run of text placed exactly as the interface laid it out: glyph by glyph at the face's own advances from
    /// x, on the baseline, at an em size in pixels. Characters outside the loaded glyph set draw as '?'.
    /// </summary>
    public void DrawGlyphs(FontFace face, ReadOnlySpan<char> text, float x, float baseline, float size, Color32 color)
    {
        // raylib sizes a font from ascender to descender; the interface sizes by the em.
        var height = size * (face.Ascent + face.Descent);
        var font = fonts.GetFile(face.File, height);
        var top = baseline - (face.Ascent * size);
        var tint = ToRaylib(color);
        foreach (var c in text)
        {
            if (!char.IsWhiteSpace(c))
            {
                Rl.DrawTextCodepoint(font, char.IsSurrogate(c) ? '?' : c, new Vector2(x, top), height, tint);
            }
            x += face.Advance(c, size);
        }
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

    public static Color ToRaylib(Color32 color) => new(color.R, color.G, color.B, color.A);

    private static void Vertex(Vector2 position, Vector2 uv)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(position.X, position.Y);
    }

    // Half a texel each side of a seam, less when the stretched middle is too thin to give that up.
    private static float Seam(float start, float end) => Math.Clamp((end - start) / 4f, 0f, 0.5f);

    private static void Slice(Texture2D gpu, float sx0, float sx1, float sy0, float sy1, float tx0, float tx1, float ty0, float ty1, Color tint)
    {
        if (sx1 <= sx0 || sy1 <= sy0 || tx1 <= tx0 || ty1 <= ty0)
        {
            return;
        }
        DrawPart(gpu, new Rectangle(sx0, sy0, sx1 - sx0, sy1 - sy0), tx0, ty0, tx1 - tx0, ty1 - ty0, tint);
    }

    // The GPU copy keeps the engine's rows, bottom first: a negative source height turns it upright.
    private static void DrawPart(Texture2D gpu, Rectangle rect, float tx, float ty, float tw, float th, Color tint) =>
        Rl.DrawTexturePro(gpu, new Rectangle(tx, ty, tw, -th), rect, Vector2.Zero, 0f, tint);

    private unsafe void DrawUtf8(Font font, ReadOnlySpan<char> text, Vector2 position, float size, float spacing, Color color)
    {
        fixed (byte* bytes = Encode(text))
        {
            Rl.DrawTextEx(font, (sbyte*)bytes, position, size, spacing, color);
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
