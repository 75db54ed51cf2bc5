using System.Globalization;
using Tourneval.Engine.Mathematics;

namespace Tourneval.Engine.UI;

/// <summary>
/// Reads the tags b, i, size=N and color=#RRGGBB[AA] or a colour name, nested. A tag that is unknown, malformed
/// or closes nothing open stays in the text as written, so a stray "&lt;" never loses characters. Everything
/// between "&lt;noparse&gt;" and "&lt;/noparse&gt;" is plain text, which is how <see cref="Escape"/> works.
/// </summary>
public static class RichText
{
    private const string NoParse = "<noparse>";
    private const string NoParseEnd = "</noparse>";

    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = new(0, 0, 0),
        ["white"] = new(1, 1, 1),
        ["red"] = new(1, 0, 0),
        ["green"] = new(0, 0.5f, 0),
        ["lime"] = new(0, 1, 0),
        ["blue"] = new(0, 0, 1),
        ["yellow"] = new(1, 0.92f, 0.016f),
        ["cyan"] = new(0, 1, 1),
        ["magenta"] = new(1, 0, 1),
        ["grey"] = new(0.5f, 0.5f, 0.5f),
        ["gray"] = new(0.5f, 0.5f, 0.5f),
        ["orange"] = new(1, 0.65f, 0),
        ["purple"] = new(0.5f, 0, 0.5f),
        ["brown"] = new(0.65f, 0.16f, 0.16f),
    };

    /// <summary>
    /// The text as plain characters inside rich text: every "&lt;" is fenced off, so words the player typed (a
    /// painting's title) show as typed and never open a tag of the text around them.
    /// </summary>
    public static string Escape(string text) => text.Replace("<", NoParse + "<" + NoParseEnd, StringComparison.Ordinal);

    /// <summary>
    /// Splits the text into spans; <paramref name="plain"/> receives the characters without tags, which the spans index.
    /// Both lists are cleared first.
    /// </summary>
    public static void Parse(string text, FontStyle style, float size, Color color, System.Text.StringBuilder plain, List<TextSpan> spans)
    {
        plain.Clear();
        spans.Clear();
        var bold = (style & FontStyle.Bold) != 0 ? 1 : 0;
        var italic = (style & FontStyle.Italic) != 0 ? 1 : 0;
        var sizes = new Stack<float>();
        var colors = new Stack<Color>();
        var spanStart = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (string.CompareOrdinal(text, i, NoParse, 0, NoParse.Length) == 0)
            {
                var start = i + NoParse.Length;
                var close = text.IndexOf(NoParseEnd, start, StringComparison.Ordinal);
                var stop = close < 0 ? text.Length : close;
                plain.Append(text, start, stop - start);
                i = close < 0 ? stop : close + NoParseEnd.Length;
                continue;
            }
            if (text[i] == '<' && TryTag(text, i, out var end, out var name, out var value, out var closing))
            {
                // The style in force before the tag belongs to the text before it.
                var before = Current(bold, italic, sizes, colors, size, color, out var beforeSize, out var beforeColor);
                if (Apply(name, value, closing, ref bold, ref italic, sizes, colors))
                {
                    Close(plain, spans, ref spanStart, before, beforeSize, beforeColor);
                    i = end;
                    continue;
                }
            }
            plain.Append(text[i]);
            i++;
        }
        Close(plain, spans, ref spanStart, Current(bold, italic, sizes, colors, size, color, out var lastSize, out var lastColor), lastSize, lastColor);
    }

    private static FontStyle Current(int bold, int italic, Stack<float> sizes, Stack<Color> colors, float size, Color color, out float s, out Color c)
    {
        s = sizes.Count > 0 ? sizes.Peek() : size;
        c = colors.Count > 0 ? colors.Peek() : color;
        return (bold > 0 ? FontStyle.Bold : FontStyle.Normal) | (italic > 0 ? FontStyle.Italic : FontStyle.Normal);
    }

    private static void Close(System.Text.StringBuilder plain, List<TextSpan> spans, ref int spanStart, FontStyle style, float size, Color color)
    {
        if (plain.Length > spanStart)
        {
            spans.Add(new TextSpan(spanStart, plain.Length - spanStart, style, size, color));
        }
        spanStart = plain.Length;
    }

    private static bool Apply(string name, string? value, bool closing, ref int bold, ref int italic, Stack<float> sizes, Stack<Color> colors)
    {
        switch (name)
        {
            case "b" when value is null:
                return Count(ref bold, closing);
            case "i" when value is null:
                return Count(ref italic, closing);
            case "size" when closing:
                return sizes.TryPop(out _);
            case "size" when value is not null && float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var size) && size > 0:
                sizes.Push(size);
                return true;
            case "color" when closing:
                return colors.TryPop(out _);
            case "color" when value is not null && ((value.StartsWith('#') && Color.TryParseHex(value, out var color)) || Named.TryGetValue(value, out color)):
                colors.Push(color);
                return true;
            default:
                return false;
        }
    }

    private static bool Count(ref int depth, bool closing)
    {
        if (!closing)
        {
            depth++;
            return true;
        }
        if (depth == 0)
        {
            return false;
        }
        depth--;
        return true;
    }

    /// <summary>Reads "&lt;name&gt;", "&lt;name=value&gt;" or "&lt;/name&gt;" at the position.</summary>
    private static bool TryTag(string text, int at, out int end, out string name, out string? value, out bool closing)
    {
        end = 0;
        name = "";
        value = null;
        closing = false;
        var close = text.IndexOf('>', at + 1);
        if (close < 0)
        {
            return false;
        }
        var inner = text.AsSpan(at + 1, close - at - 1);
        if (inner.Length > 0 && inner[0] == '/')
        {
            closing = true;
            inner = inner[1..];
        }
        var equals = inner.IndexOf('=');
        if (equals >= 0)
        {
            if (closing)
            {
                return false;
            }
            value = inner[(equals + 1)..].Trim('"').ToString();
            inner = inner[..equals];
        }
        name = inner.ToString().ToLowerInvariant();
        end = close + 1;
        return name is "b" or "i" or "size" or "color";
    }
}
