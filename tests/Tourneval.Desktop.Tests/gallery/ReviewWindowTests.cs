using Tourneval.Desktop.Tests.Support;
using Tourneval.Engine.Raylib.Rendering;
using Tourneval.Engine.Rendering;
using Tourneval.Engine.UI;
using Tourneval.Evaluation;
using Tourneval.Localisation;
using Tourneval.Progression;
using Tourneval.UI;

namespace Tourneval.Desktop.Tests.Gallery;

/// <summary>
/// The visitors' verdicts as the player reads them: the critic's review as a page of the town paper with the
/// painting as its photograph, a patron's offer as a letter with the painting beside it, whole at every size.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ReviewWindowTests(WindowFixture window)
{
    public static TheoryData<string, string, string, int, string, bool> Verdicts => new()
    {
        { "review", "en-gb", "TheCriticEvaluator", 0, "harbour-at-noon", true },
        { "review", "de-de", "TheCriticEvaluator", 0, "harbour-at-noon", true },
        { "letter", "en-gb", "DesignerEvaluator", 1, "rooftops-at-dusk", false },
        { "letter", "de-de", "MinimalistEvaluator", 1, "rooftops-at-dusk", false },
    };

    [WindowTheory]
    [MemberData(nameof(Verdicts))]
    public void TheVerdictIsLaidOutWholeBesideThePainting(string kind, string language, string evaluator, int layout, string picture, bool isPortrait)
    {
        var results = window.Run(host =>
        {
            using var log = WindowGame.Start(host, "Act1.1", seed: 11, language);
            var runtime = host.Runtime;
            var painting = runtime.Resources.Load<Texture2D>("gallery/showcase/" + picture)!;
            var score = new PaintingScore { valid = true, name = "Harbour <b>at</b> Noon", brushVelocity = 0.3f, timeSpent = 200f, colorDominance = Dominance(17) };
            var pen = Longest(CriticAssets.Of(runtime).Load(TranslationStore.Instance!.currentKey, evaluator + ".lua"));
            var ui = UISystem.instance!;
            var panel = ui.GetPanel<WinUI>(UISystem.Panel.WIN_PANEL, onlyActive: false)!;
            ui.PushPanelState(UISystem.Panel.WIN_PANEL);
            panel.DisplaySingleOption(
                new WinUIConfiguration { title = kind == "review" ? "The Gutter Gazette" : "A letter", content = pen.CalculateDialogue(score), imageText = "Harbour at Noon", painting = painting, isPortrait = isPortrait, imageIndex = layout },
                new WinUI.ButtonSettings { text = "On to the next act", requirements = () => true, onClick = () => { } });
            var found = new List<(int Width, int Height, Screenshot Shot, Rect Picture, float TextHeight, float Room, List<string> Outside)>();
            foreach (var (width, height) in new[] { (1280, 720), (800, 600) })
            {
                Assert.True(host.Resize(width, height), "the window took its new size");
                host.RunFrames(30);
                var shot = host.RunFrameAndCapture();
                WindowFixture.Keep(shot, $"{kind}-{language}-{width}x{height}");
                var outside = OffScreen.Graphics(panel, width, height);
                var content = panel.content!;
                found.Add((width, height, shot, panel.portrait!.GetComponent<RectTransform>()!.ScreenBounds, content.PreferredHeight, content.GetComponent<RectTransform>()!.Rect.Height, outside));
            }
            return (found, log.Errors);
        });

        Assert.Empty(results.Errors);
        foreach (var (width, height, shot, pictured, textHeight, room, outside) in results.found)
        {
            Assert.Empty(outside);
            Assert.True(textHeight <= room, $"the {kind} in {language} needs {textHeight} of its {room} in {width}x{height}");
            // The painting is pictured: its colours, not the page's paper, in the middle of its place.
            var middle = shot[(int)pictured.Center.X, (int)pictured.Center.Y];
            Assert.False(middle.R > 230 && middle.G > 220 && middle.B > 180, $"the picture's middle {middle} at {pictured} in {width}x{height} looks like paper");
        }
    }

    /// <summary>The pen with every phrase list cut down to its longest phrase, so that its text is the longest it can write.</summary>
    private static CriticPaintingEvaluator Longest(CriticPaintingEvaluator pen)
    {
        foreach (var field in CriticAssets.TextFieldsOf(pen.GetType()).Values.Where(f => f.FieldType == typeof(string[])))
        {
            var phrases = (string[])field.GetValue(pen)!;
            var longest = phrases.MaxBy(p => p.Length)!;
            field.SetValue(pen, Enumerable.Repeat(longest, phrases.Length).ToArray());
        }
        return pen;
    }

    /// <summary>Most of the canvas in one colour class, a little of every other.</summary>
    private static float[] Dominance(int main)
    {
        var dominance = Enumerable.Repeat(0.01f, 25).ToArray();
        dominance[main] = 0.5f;
        return dominance;
    }
}
