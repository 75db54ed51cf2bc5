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
    public void SetButton(string name, bool held) => Named(name).Pending = held;

    /// <summary>
    /// Reports a press that began and ended since the last frame, too short to be seen as held: the button goes
    /// down in the next frame and up in the one after. Ignored while the button is held (that press is ending).
    /// </summary>
    public void Tap(string name) => Named(name).Tapped = true;

    public void AddScroll(Vector2 delta) => pendingScroll += delta;

    public void AddText(string text) => pendingText.Append(text);

    /// <summary>Called by the loop once at the start of every frame.</summary>
    internal void BeginFrame()
    {
        foreach (var button in buttons.Values)
        {
            if (button.ReleaseDue)
            {
                // The second frame of a tap: it ends whatever the device says now; a new press shows next frame.
                button.ReleaseDue = false;
                button.Down = false;
                button.Up = true;
                button.Held = false;
                continue;
            }
            var tapped = button.Tapped && !button.Held && !button.Pending;
            button.Tapped = false;
            button.Down = (button.Pending || tapped) && !button.Held;
            button.Up = !button.Pending && !tapped && button.Held;
            button.Held = button.Pending || tapped;
            button.ReleaseDue = tapped;
        }
        ScrollDelta = pendingScroll;
        pendingScroll = Vector2.Zero;
        TypedText = pendingText.Length == 0 ? "" : pendingText.ToString();
        pendingText.Clear();
    }

    private Button Named(string name)
    {
        if (!buttons.TryGetValue(name, out var button))
        {
            button = new Button();
            buttons[name] = button;
        }
        return button;
    }

    private sealed class Button
    {
        public bool Pending;
        public bool Tapped;
        public bool ReleaseDue;
        public bool Held;
        public bool Down;
        public bool Up;
    }
}
