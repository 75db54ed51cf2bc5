/*
 * Builds a fixed, crowded interface scene for window benchmarks, with the caller supplying the
 * runtime and both textures. Build creates a root canvas and an event system, then hangs the
 * painting, the panel and the notes under the root, while the buttons and slider are children of
 * the panel and move with it. Framed gives the panel, buttons and slider the same sliced border in
 * different tints. Nothing is returned: the objects stay in the scene and are drawn by the frames
 * the caller runs afterwards.
 */
using System.Numerics;
using Tourneval.Benchmarks.UI;
using Tourneval.Engine;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Rendering;
using Tourneval.Engine.UI;
using Color = Tourneval.Engine.Mathematics.Color;

namespace Tourneval.Benchmarks.Raylib;

/// <summary>
/// A busy interface about what the easel screen shows: a 512 x 512 painting, a framed panel with a grid of 24
/// framed buttons with labels, a slider and a dozen lines of text in three faces.
/// </summary>
public static class EaselScreen
{
    public static void Build(Runtime runtime, Texture painting, Texture frame)
    {
        var font = runtime.Resources.Load<Font>("fonts/DejaVuSans");
        var root = new SceneObject("Canvas");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        UiElement.Create(root, "Painting", new Vector2(-304, 40), new Vector2(512, 512)).AddComponent<RawImage>().Texture = painting;
        var panel = UiElement.Create(root, "Panel", new Vector2(300, 0), new Vector2(560, 640));
        Framed(panel, frame, new Color(0.93f, 0.89f, 0.8f));
        for (var i = 0; i < 24; i++)
        {
            // Four columns 130 apart and six rows 70 apart, relative to the panel: button 0 is at
            // (-195, 270) and button 23, in column 3 of row 5, at (195, -80). At 120 by 56 each,
            // neighbours keep gaps of 10 and 14.
            var button = UiElement.Create(panel, "Button" + i, new Vector2(-195 + (i % 4 * 130), 270 - (i / 4 * 70)), new Vector2(120, 56));
            Framed(button, frame, Color.White);
            button.AddComponent<Button>();
            var label = UiElement.Create(button, "Label", Vector2.Zero, new Vector2(110, 40));
            var text = label.AddComponent<Text>();
            text.Font = font;
            text.FontSize = 18;
            text.FontStyle = FontStyle.Bold;
            text.Alignment = TextAnchor.MiddleCenter;
            text.Color = new Color(0.15f, 0.12f, 0.1f);
            text.Content = "Colour " + (i + 1);
        }
        var slider = UiElement.Create(panel, "Slider", new Vector2(0, -170), new Vector2(480, 24));
        Framed(slider, frame, new Color(0.5f, 0.6f, 0.8f));
        slider.AddComponent<Slider>().MaxValue = 10;
        var notes = UiElement.Create(root, "Notes", new Vector2(-304, -300), new Vector2(600, 110));
        var body = notes.AddComponent<Text>();
        body.Font = font;
        body.FontSize = 14;
        body.Color = Color.White;
        // The remainder by three cycles plain text, nested style and colour tags, and a size tag
        // with accented letters, so each kind fills four of the twelve lines and markup parsing is
        // part of the load.
        body.Content = string.Join("\n", Enumerable.Range(0, 12).Select(line =>
            (line % 3) switch
            {
                0 => "A painting of the harbour at dusk, 120 coins",
                1 => "<b>Bold strokes</b> and a <i>quiet</i> sky, <color=#ffcc66>warm</color> light",
                _ => "<size=12>Ça coûte cher à Łódź, mais c'est très beau</size>",
            }));
    }

    private static void Framed(SceneObject owner, Texture frame, Color color)
    {
        var image = owner.AddComponent<Image>();
        image.Texture = frame;
        image.Type = ImageType.Sliced;
        image.Border = new Vector4(12);
        image.Color = color;
    }
}
