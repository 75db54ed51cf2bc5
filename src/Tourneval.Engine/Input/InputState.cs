using System.Numerics;

namespace Tourneval.Engine.Input;

/// <summary>
/// The input of the current frame. A backend (or a test) sets what is held; at the start of each
/// frame the state works out which buttons went down or up since the previous frame.
/// </summary>
public sealed class InputState
{
    private readonly Dictionary<string, Button> buttons = new(StringComparer.Ordinal);
    private readonly System.Text.StringBuilder pendingText = new();
    private Vector2 pendingScroll;

    /// <summary>Pointer position in screen pixels, origin at the top left.</summary>
    public Vector2 PointerPosition { get; set; }

    public Vector2 ScrollDelta { get; private set; }

    /// <summary>Characters typed during this frame.</summary>
    public string TypedText { get; private set; } = "";

    public bool GetButton(string name) => buttons.TryGetValue(name, out var b) && b.Held;

    public bool GetButtonDown(string name) => buttons.TryGetValue(name, out var b) && b.Down;

    public bool GetButtonUp(string name) => buttons.TryGetValue(name, out var b) && b.Up;

    /// <summary>Sets whether a named button is held from the next frame on.</summary>
    public void SetButton(string name, bool held)
    {
        if (!buttons.TryGetValue(name, out var button))
        {
            button = new Button();
            buttons[name] = button;
        }
        button.Pending = held;
    }

    public void AddScroll(Vector2 delta) => pendingScroll += delta;

    public void AddText(string text) => pendingText.Append(text);

    /// <summary>Called by the loop once at the start of every frame.</summary>
    internal void BeginFrame()
    {
        foreach (var button in buttons.Values)
        {
            button.Down = button.Pending && !button.Held;
            button.Up = !button.Pending && button.Held;
            button.Held = button.Pending;
        }
        ScrollDelta = pendingScroll;
        pendingScroll = Vector2.Zero;
        TypedText = pendingText.Length == 0 ? "" : pendingText.ToString();
        pendingText.Clear();
    }

    private sealed class Button
    {
        public bool Pending;
        public bool Held;
        public bool Down;
        public bool Up;
    }
}
