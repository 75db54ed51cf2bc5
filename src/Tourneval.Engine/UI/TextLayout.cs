/*
 * Turns a string and its base style into positioned runs that Text draws and measures. Build
 * compares its inputs with the stored key and, when they differ, fills the plain text and spans,
 * rewrites control characters, measures one glyph per character, cuts the glyphs into lines and
 * places runs from those lines. Each step reads the lists the earlier ones left, so their order is
 * fixed. The lists are reused between builds, so a Runs reference kept by a caller shows the
 * newest layout.
 */
using System.Numerics;
using System.Text;
using Tourneval.Engine.Mathematics;

namespace Tourneval.Engine.UI;

/// <summary>
/// Lays text out in a rectangle: rich-text spans, greedy wrapping at spaces (a word wider than the line breaks
/// between characters), line breaks at '\n', alignment. The result is kept until an input changes.
/// A tab stands for <see cref="TabSpaces"/> spaces and a carriage return for nothing, since neither has a glyph.
/// </summary>
public sealed class TextLayout
{
    public const int TabSpaces = 4;

    private readonly StringBuilder plain = new();
    private readonly List<TextSpan> spans = [];
    /// <summary>
    /// One entry per character of the plain text, at the same index. Lines store glyph indices that
    /// LineText and PlaceRuns also use to cut the plain text, so the spans must cover it in order
    /// and without gaps.
    /// </summary>
    private readonly List<Glyph> glyphs = [];
    private readonly List<Line> lines = [];
    private readonly List<TextRun> runs = [];
    private Key key;
    /// <summary>
    /// False until the first Build, so a default key is never taken for a finished layout.
    /// </summary>
    private bool built;

    public IReadOnlyList<TextRun> Runs => runs;

    /// <summary>
    /// At least 1 after a Build, since even empty text gets one line.
    /// </summary>
    public int LineCount => lines.Count;

    /// <summary>Width of the widest line as laid out.</summary>
    public float Width { get; private set; }

    /// <summary>Width the text would take without wrapping.</summary>
    public float PreferredWidth { get; private set; }

    /// <summary>
    /// Sum of the line heights with line spacing applied, the last line included.
    /// </summary>
    public float Height { get; private set; }

    /// <summary>Where the next character would go: the end of the last line's baseline.</summary>
    public Vector2 End { get; private set; }

    /// <summary>The characters of each line, for tests and measurement.</summary>
    public string LineText(int line)
    {
        var l = lines[line];
        // A '\n' or the space a line was wrapped at lies outside the line's range and is left out;
        // other trailing spaces stay.
        return plain.ToString(l.Start, l.End - l.Start);
    }

    /// <summary>Lays the text out unless nothing changed since the last time.</summary>
    public void Build(string text, bool rich, Font font, FontStyle style, float size, Color color, Rect rect, TextAnchor alignment, bool wrap, float lineSpacing)
    {
        // Holds each argument, so a change of colour or rectangle alone also rebuilds. A new
        // parameter that affects the result must join the key, or stale runs would be returned.
        var next = new Key(text, rich, font, style, size, color, rect, alignment, wrap, lineSpacing);
        if (built && next == key)
        {
            return;
        }
        key = next;
        built = true;
        if (rich)
        {
            RichText.Parse(text, style, size, color, plain, spans);
        }
        else
        {
            plain.Clear().Append(text);
            spans.Clear();
            spans.Add(new TextSpan(0, text.Length, style, size, color));
        }
        ReplaceControlCharacters();
        MeasureGlyphs(font);
        // A rectangle with no width counts as unlimited; otherwise nearly every character would
        // land on its own line.
        BreakLines(wrap && rect.Width > 0 ? rect.Width : float.PositiveInfinity, font, size, style, lineSpacing);
        PlaceRuns(font, rect, alignment);
    }

    /// <summary>Turns tabs into spaces and drops carriage returns, moving the spans with their characters.</summary>
    private void ReplaceControlCharacters()
    {
        var text = plain.ToString();
        if (text.IndexOfAny(['\t', '\r']) < 0)
        {
            return;
        }
        // Maps old indices to new ones, with an extra entry for a span that ends at the end of the
        // text. For "a\tb\r" it holds 0, 1, 5, 6, 6, so a span of 4 characters from 0 becomes 6
        // long.
        var moved = new int[text.Length + 1];
        plain.Clear();
        for (var i = 0; i < text.Length; i++)
        {
            moved[i] = plain.Length;
            if (text[i] == '\t')
            {
                plain.Append(' ', TabSpaces);
            }
            else if (text[i] != '\r')
            {
                plain.Append(text[i]);
            }
        }
        moved[text.Length] = plain.Length;
        // Runs backwards so that removing a span, one that held only carriage returns, doesn't
        // shift those still to be visited.
        for (var s = spans.Count - 1; s >= 0; s--)
        {
            var span = spans[s];
            var start = moved[span.Start];
            var length = moved[span.Start + span.Length] - start;
            if (length == 0)
            {
                spans.RemoveAt(s);
            }
            else
            {
                spans[s] = span with { Start = start, Length = length };
            }
        }
    }

    private void MeasureGlyphs(Font font)
    {
        glyphs.Clear();
        for (var s = 0; s < spans.Count; s++)
        {
            var span = spans[s];
            var face = font.Face(span.Style);
            for (var i = span.Start; i < span.Start + span.Length; i++)
            {
                var c = plain[i];
                // A line break keeps a glyph of no width, so glyph and character indices stay
                // equal.
                glyphs.Add(new Glyph(c, s, c == '\n' ? 0f : face.Advance(c, span.Size)));
            }
        }
    }

    private void BreakLines(float width, Font font, float baseSize, FontStyle baseStyle, float lineSpacing)
    {
        lines.Clear();
        PreferredWidth = 0f;
        var lineStart = 0;
        var x = 0f;
        // Width since the last '\n'; wrapping doesn't reset it, which makes its maximum the
        // unwrapped width.
        var natural = 0f;
        var lastSpace = -1;
        for (var i = 0; i < glyphs.Count; i++)
        {
            var glyph = glyphs[i];
            if (glyph.Char == '\n')
            {
                AddLine(lineStart, i, font, baseSize, baseStyle, lineSpacing);
                PreferredWidth = MathF.Max(PreferredWidth, natural);
                natural = 0f;
                lineStart = i + 1;
                x = 0f;
                lastSpace = -1;
                continue;
            }
            natural += glyph.Advance;
            // Spaces may overhang the edge, and a line's first glyph is always accepted, so a
            // glyph wider than the line still moves the text forward.
            if (x + glyph.Advance > width && i > lineStart && glyph.Char != ' ')
            {
                // With width 50 and advances of 10, "aaa bbb" overflows at its second b: the line
                // takes 0 to 3, the space at 3 belongs to neither line, and the next starts at 4.
                if (lastSpace >= lineStart)
                {
                    AddLine(lineStart, lastSpace, font, baseSize, baseStyle, lineSpacing);
                    lineStart = lastSpace + 1;
                }
                else
                {
                    AddLine(lineStart, i, font, baseSize, baseStyle, lineSpacing);
                    lineStart = i;
                }
                x = 0f;
                // Glyphs after the space were already passed, so their width is carried over to
                // the new line.
                for (var j = lineStart; j < i; j++)
                {
                    x += glyphs[j].Advance;
                }
                lastSpace = -1;
            }
            if (glyph.Char == ' ')
            {
                lastSpace = i;
            }
            x += glyph.Advance;
        }
        // Runs unconditionally, so text ending in '\n' gets an empty last line.
        AddLine(lineStart, glyphs.Count, font, baseSize, baseStyle, lineSpacing);
        PreferredWidth = MathF.Max(PreferredWidth, natural);
    }

    private void AddLine(int start, int end, Font font, float baseSize, FontStyle baseStyle, float lineSpacing)
    {
        var width = 0f;
        var trimmed = 0f;
        var ascent = 0f;
        var descent = 0f;
        var height = 0f;
        for (var i = start; i < end; i++)
        {
            var glyph = glyphs[i];
            width += glyph.Advance;
            if (glyph.Char != ' ')
            {
                // Stops growing at the last non-space: "ab" and two spaces, each 10 wide, give 20
                // trimmed and 40 full.
                trimmed = width;
            }
            var span = spans[glyph.Span];
            var face = font.Face(span.Style);
            ascent = MathF.Max(ascent, face.Ascent * span.Size);
            descent = MathF.Max(descent, face.Descent * span.Size);
            height = MathF.Max(height, face.LineHeight * span.Size);
        }
        if (height == 0f)
        {
            // An empty line is as tall as the text's own size.
            var face = font.Face(baseStyle);
            ascent = face.Ascent * baseSize;
            descent = face.Descent * baseSize;
            height = face.LineHeight * baseSize;
        }
        // Spacing scales the height but not the ascent, so the first baseline stays put in
        // top-aligned text.
        lines.Add(new Line(start, end, trimmed, width, ascent, height * lineSpacing));
    }

    private void PlaceRuns(Font font, Rect rect, TextAnchor alignment)
    {
        runs.Clear();
        Width = 0f;
        Height = 0f;
        foreach (var line in lines)
        {
            Width = MathF.Max(Width, line.Width);
            Height += line.Height;
        }
        // Relies on TextAnchor counting row by row, three to a row: 7 gives row 2 and column 1,
        // bottom and centred.
        var vertical = (int)alignment / 3;
        var horizontal = (int)alignment % 3;
        var top = vertical switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + (Height / 2f),
            _ => rect.YMin + Height,
        };
        foreach (var line in lines)
        {
            var left = horizontal switch
            {
                0 => rect.XMin,
                1 => rect.Center.X - (line.Width / 2f),
                _ => rect.XMax - line.Width,
            };
            var baseline = top - line.Ascent;
            var x = left;
            var i = line.Start;
            while (i < line.End)
            {
                var spanIndex = glyphs[i].Span;
                var runStart = i;
                var runWidth = 0f;
                // A run ends where the span changes, since it carries a single face, size and
                // colour.
                while (i < line.End && glyphs[i].Span == spanIndex)
                {
                    runWidth += glyphs[i].Advance;
                    i++;
                }
                var span = spans[spanIndex];
                runs.Add(new TextRun(plain.ToString(runStart, i - runStart), font.Face(span.Style), span.Style, span.Size, span.Color, new Vector2(x, baseline), runWidth));
                x += runWidth;
            }
            // Overwritten per line, so the last one remains, even an empty line that adds no run.
            End = new Vector2(left + line.FullWidth, baseline);
            // Y points up, so each following line lies lower.
            top -= line.Height;
        }
    }

    private readonly record struct Glyph(char Char, int Span, float Advance);

    /// <summary>Width leaves out trailing spaces (alignment); full width keeps them (the caret).</summary>
    private readonly record struct Line(int Start, int End, float Width, float FullWidth, float Ascent, float Height);

    private readonly record struct Key(string Text, bool Rich, Font Font, FontStyle Style, float Size, Color Color, Rect Rect, TextAnchor Alignment, bool Wrap, float LineSpacing);
}
