/*
 * Checks text from font file to draw list: reading advances from a font, falling back when none
 * loads, wrapping and aligning lines, turning rich text tags into spans, and drawing the spans as
 * scaled runs. The layout tests use Font.Fallback, whose fixed width lets the expected positions
 * be worked out by hand. The font and drawing tests go through the host's runtime instead and
 * depend on its resources. RichText.Parse and TextLayout.Build fill objects the caller passes or
 * creates, so each case starts with fresh ones.
 */
using System.Globalization;
using System.Text;
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Mathematics;
using Tourneval.Engine.Tests.Support;
using Tourneval.Engine.UI;

namespace Tourneval.Engine.Tests.UI;

public sealed class TextTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees another's host.
    /// </summary>
    private readonly HeadlessHost host = TestAssets.Host();

    public void Dispose() => host.Dispose();

    [Fact]
    public void AdvanceWidthsComeFromTheFontFile()
    {
        var font = host.Runtime.Resources.Load<Font>(UserInterface.DefaultFontPath)!;
        var regular = font.Face(FontStyle.Normal);

        // DejaVu Sans: 2048 units per em, "A" 1401 units, space 651.
        Assert.Equal(1401f / 2048f * 20f, regular.Advance('A', 20f), 4);
        // The scale is units / 2048 * size, so a space at size 20 is 651 / 2048 * 20, about 6.36
        // pixels.
        Assert.Equal(651f / 2048f * 20f, regular.Advance(' ', 20f), 4);
        Assert.True(font.Face(FontStyle.Bold).Measure("Tourneval", 20f) > regular.Measure("Tourneval", 20f));
        Assert.NotEqual(regular.File, font.Face(FontStyle.BoldAndItalic).File);
        Assert.Equal("DejaVuSans", font.Face(FontStyle.Italic).Family);
        Assert.True(regular.Has('é'));
        // U+E000 is a private-use character the font has no glyph for, so it takes the width of
        // the question mark.
        Assert.Equal(regular.Advance('?', 20f), regular.Advance('\uE000', 20f));
    }

    [Fact]
    public void AMissingOrBrokenFontFallsBackToADefaultMetricWithOneLogLine()
    {
        // Capturing starts before the host is made, so whatever the host logs on the way up counts
        // towards the single line too.
        using var log = Log.Capture();
        using var bare = new HeadlessHost(assetsRoot: Path.Combine(Path.GetTempPath(), "tourneval-no-assets"));
        Assert.Same(Font.Fallback, UserInterface.Of(bare.Runtime).DefaultFont);
        // The second request must return the same fallback without logging again; otherwise a
        // missing font would add a line at each use.
        Assert.Same(Font.Fallback, UserInterface.Of(bare.Runtime).DefaultFont);
        Assert.Single(log.Lines);
        Assert.Contains("fonts/DejaVuSans", log.Lines[0].Text);
        // The fallback advance is 0.6 of the size for a wide letter in bold too, which gives the 6
        // pixels the layout tests count with.
        Assert.Equal(6f, Font.Fallback.Face(FontStyle.Bold).Advance('W', 10f));

        Assert.Throws<InvalidDataException>(() => FontFace.Parse(Encoding.ASCII.GetBytes("not a font at all, just some text"), null));
        Assert.Throws<InvalidDataException>(() => FontFace.Parse(new byte[12], null));
    }

    [Fact]
    public void DamagedFontFilesFailCleanly()
    {
        var original = File.ReadAllBytes(host.Runtime.Resources.FindFile(UserInterface.DefaultFontPath, [".ttf"])!);
        // A fixed seed repeats the same damage on each run, so a failing round can be reproduced.
        var random = new Random(7);
        for (var round = 0; round < 200; round++)
        {
            // Every fourth round also cuts the file to between 1 and 19,999 bytes. The range makes
            // a new array, so the damage does not carry over into the next round.
            var data = original[..(round % 4 == 0 ? random.Next(1, 20_000) : original.Length)];
            for (var i = 0; i < 64; i++)
            {
                // Every other round damages only the table directory and what follows it.
                data[random.Next(round % 2 == 0 ? Math.Min(data.Length, 4096) : data.Length)] = (byte)random.Next(256);
            }
            try
            {
                // A parse that succeeds is accepted as well, since the damage may miss what the
                // parser reads. Any exception other than InvalidDataException escapes the catch
                // and fails the test.
                FontFace.Parse(data, null);
            }
            catch (InvalidDataException)
            {
                // Rejected with a reason: what the resource store logs.
            }
        }
    }

    // With the fallback metric every character is 6 pixels wide at size 10.
    [Theory]
    [InlineData("hello world", 70, true, "hello world")]
    [InlineData("hello world", 60, true, "hello|world")]
    [InlineData("one two three four", 60, true, "one two|three four")]
    [InlineData("abcdefghijklmno", 60, true, "abcdefghij|klmno")]
    [InlineData("line\nbreak", 600, true, "line|break")]
    [InlineData("hello world", 30, false, "hello world")]
    [InlineData("<b>hello</b> <color=red>world</color>", 60, true, "hello|world")]
    [InlineData("\tindent", 600, true, "    indent")]
    [InlineData("one\r\ntwo\r", 600, true, "one|two")]
    [InlineData("<b>a\t</b>\r<i>b</i>", 600, true, "a    b")]
    [InlineData("\r", 600, true, "")]
    public void TextWrapsAtSpacesAndBreaksLongWords(string text, float width, bool wrap, string lines)
    {
        var layout = new TextLayout();
        // At width 60 a line holds ten characters: "one two" takes 42, and " three" would bring it
        // to 78, so the break comes before "three". A word of fifteen letters is cut after the
        // tenth.
        layout.Build(text, true, Font.Fallback, FontStyle.Normal, 10f, Color.Black, new Rect(0, 0, width, 200), TextAnchor.UpperLeft, wrap, 1f);

        // The space at which a line wraps belongs to neither line, so "hello world" becomes
        // "hello|world" with nothing left over.
        Assert.Equal(lines, string.Join("|", Enumerable.Range(0, layout.LineCount).Select(layout.LineText)));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0, 192)]
    [InlineData(TextAnchor.MiddleCenter, 35, 97)]
    [InlineData(TextAnchor.LowerRight, 70, 2)]
    public void AlignmentPlacesLinesInTheRectangle(TextAnchor alignment, float x, float baseline)
    {
        // One line of five characters (30 wide, 10 tall: ascent 8, descent 2) in a 100 x 200 rectangle.
        var layout = new TextLayout();
        // Y grows upwards and the baseline lies 2 above the bottom of the line. Centred, the line
        // starts at (100 - 30) / 2 = 35 and its bottom is at (200 - 10) / 2 = 95, which puts the
        // baseline at 97.
        layout.Build("hello", false, Font.Fallback, FontStyle.Normal, 10f, Color.Black, new Rect(0, 0, 100, 200), alignment, true, 1f);

        Assert.Equal(x, layout.Runs[0].Position.X, 3);
        Assert.Equal(baseline, layout.Runs[0].Position.Y, 3);
    }

    /// <summary>
    /// Tags that can't be read, or that close nothing, stay in the text as written. An unclosed tag
    /// holds to the end, and closing an inner colour brings the outer one back.
    /// </summary>
    [Theory]
    [InlineData("<b>bold</b> plain", "bold:Bold:10:000000FF|, plain:Normal:10:000000FF")]
    [InlineData("<color=#00ff00>+500</color>", "+500:Normal:10:00FF00FF")]
    [InlineData("<size=20>big</size>small", "big:Normal:20:000000FF|small:Normal:10:000000FF")]
    [InlineData("<b><i>both</i></b>", "both:BoldAndItalic:10:000000FF")]
    [InlineData("<color=red>r<color=#0000ff80>b</color>r</color>", "r:Normal:10:FF0000FF|b:Normal:10:0000FF80|r:Normal:10:FF0000FF")]
    [InlineData("a < b > c", "a < b > c:Normal:10:000000FF")]
    [InlineData("</b>stray", "</b>stray:Normal:10:000000FF")]
    [InlineData("<color=nope>x</color>", "<color=nope>x</color>:Normal:10:000000FF")]
    [InlineData("<size=big>x", "<size=big>x:Normal:10:000000FF")]
    [InlineData("<B>open", "open:Bold:10:000000FF")]
    public void RichTextTagsBecomeSpans(string text, string expected)
    {
        var plain = new StringBuilder();
        var spans = new List<TextSpan>();
        RichText.Parse(text, FontStyle.Normal, 10f, Color.Black, plain, spans);

        // Start and Length index the plain text, from which the recognised tags are gone. The
        // slice drops the first character of the hex colour.
        var found = spans.Select(s => string.Create(CultureInfo.InvariantCulture, $"{plain.ToString(s.Start, s.Length)}:{s.Style}:{s.Size}:{s.Color.ToHex()[1..]}"));
        // Commas are taken out of the expected text before comparing, so they can't be used to
        // check a comma in a span.
        Assert.Equal(expected.Replace(",", ""), string.Join("|", found));
    }

    [Fact]
    public void TextDrawsAsRunsScaledByTheCanvas()
    {
        var canvas = Ui.Screen(host, scale: 2f);
        // The centred 200 x 50 element covers 400 x 100 pixels at scale 2, so its left edge is at
        // 400 - 200 = 200 and its top at 300 - 50 = 250, measured down the screen.
        var label = Ui.Element(canvas, "Label", System.Numerics.Vector2.Zero, new System.Numerics.Vector2(200, 50)).With<Text>(t =>
        {
            t.Content = "Sold <b>for</b> <color=#00ff00>500</color>";
            t.FontSize = 12;
        });

        var drawn = UserInterface.Of(host.Runtime).BuildDrawList();

        // Each change of style or colour starts a new run, so even the lone space between the two
        // tagged words is a command.
        Assert.Equal(["Sold ", "for", " ", "500"], drawn.Commands.ToArray().Select(c => c.Text));
        Assert.All(drawn.Commands.ToArray(), c => Assert.Equal(24f, c.FontSize));
        Assert.Equal(FontStyle.Bold, drawn[1].Style);
        Assert.Equal(new Color(0, 1, 0), drawn[3].Color);
        // The text box's top-left corner is at (200, 250) on screen; the first run starts there.
        Assert.Equal(200f, drawn[0].TopLeft.X, 3);
        Assert.Equal(250f, drawn[0].TopLeft.Y, 3);
        Assert.True(drawn[1].TopLeft.X > drawn[0].TopLeft.X);
        Assert.True(label.PreferredWidth > 0 && label.PreferredHeight > 0);
    }
}
