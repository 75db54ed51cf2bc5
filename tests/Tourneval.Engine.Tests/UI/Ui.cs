using System.Numerics;
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Objects;
using Tourneval.Engine.UI;

namespace Tourneval.Engine.Tests.UI;

/// <summary>Builds small interfaces in code and works the pointer over them, one frame per step.</summary>
internal static class Ui
{
    /// <summary>A screen canvas of 800 x 600 pixels with an event system.</summary>
    public static SceneObject Screen(HeadlessHost host, float scale = 1f)
    {
        UserInterface.Of(host.Runtime).ScreenSize = new Vector2(800, 600);
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var root = new SceneObject("Canvas");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().ScaleFactor = scale;
        return root;
    }

    /// <summary>An element with anchors at one point of its parent (the centre unless told), placed by pivot and size.</summary>
    public static SceneObject Element(SceneObject parent, string name, Vector2 position, Vector2 size, Vector2? anchor = null, Vector2? pivot = null)
    {
        var element = new SceneObject(name);
        element.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var rect = element.AddComponent<RectTransform>();
        rect.Anchor = anchor ?? new Vector2(0.5f, 0.5f);
        rect.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return element;
    }

    public static T With<T>(this SceneObject owner, Action<T>? setup = null)
        where T : Component, new()
    {
        var component = owner.AddComponent<T>();
        setup?.Invoke(component);
        return component;
    }

    public static void MoveTo(this HeadlessHost host, float x, float y)
    {
        host.Input.PointerPosition = new Vector2(x, y);
        host.Step();
    }

    /// <summary>Presses the main button at a screen point for one frame and releases it on the next.</summary>
    public static void Click(this HeadlessHost host, float x, float y)
    {
        host.Input.PointerPosition = new Vector2(x, y);
        host.Input.SetButton("Fire1", true);
        host.Step();
        host.Input.SetButton("Fire1", false);
        host.Step();
    }

    /// <summary>Presses at one point, moves to another over a few frames while held, and releases there.</summary>
    public static void Drag(this HeadlessHost host, Vector2 from, Vector2 to, int frames = 4)
    {
        host.Input.PointerPosition = from;
        host.Input.SetButton("Fire1", true);
        host.Step();
        for (var i = 1; i <= frames; i++)
        {
            host.Input.PointerPosition = Vector2.Lerp(from, to, i / (float)frames);
            host.Step();
        }
        host.Input.SetButton("Fire1", false);
        host.Step();
    }
}
