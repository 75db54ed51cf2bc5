using System.Numerics;
using Raylib_cs;
using Tourneval.Engine.Input;
using Rl = Raylib_cs.Raylib;

namespace Tourneval.Engine.Raylib.Input;

/// <summary>
/// Maps the window's mouse, touch and keyboard into the engine's <see cref="InputState"/> once per frame.
/// A click or key press that goes down and up between two frames (a quick click, a touchpad tap) is passed on as
/// a tap, so it still counts. Typed text follows the usual convention for text fields: backspace arrives as '\b'
/// and enter as '\n', after the characters typed in the same frame.
/// </summary>
public sealed class RaylibInput
{
    private const int LeftButton = 0;

    private static readonly (string Name, KeyboardKey Key, KeyboardKey Alternative)[] Keys =
    [
        ("Cancel", KeyboardKey.Escape, KeyboardKey.Null),
        ("Submit", KeyboardKey.Enter, KeyboardKey.KpEnter),
        ("Tool1", KeyboardKey.One, KeyboardKey.Kp1),
        ("Tool2", KeyboardKey.Two, KeyboardKey.Kp2),
        ("Tool3", KeyboardKey.Three, KeyboardKey.Kp3),
        ("Control", KeyboardKey.LeftControl, KeyboardKey.RightControl),
        ("Shift", KeyboardKey.LeftShift, KeyboardKey.RightShift),
        ("Z", KeyboardKey.Z, KeyboardKey.Null),
        ("Y", KeyboardKey.Y, KeyboardKey.Null),
    ];

    private readonly char[] typed = new char[64];
    private readonly List<KeyboardKey> pressed = [];
    private readonly StickyMouse? sticky = StickyMouse.Open();
    private bool simulating;
    private bool simulatedFire;

    /// <summary>
    /// Drives the pointer from a test: the system cursor is moved to the position (so the window reads it back as
    /// usual) and the left button is taken as held or not, until <see cref="StopSimulating"/>.
    /// </summary>
    public void Simulate(Vector2 pointer, bool fireHeld)
    {
        simulating = true;
        simulatedFire = fireHeld;
        Rl.SetMousePosition((int)MathF.Round(pointer.X), (int)MathF.Round(pointer.Y));
    }

    public void StopSimulating() => simulating = false;

    /// <summary>Reads the devices into the state; the state turns them into down and up at the start of the frame.</summary>
    public void Read(InputState state)
    {
        var touching = Rl.GetTouchPointCount() > 0;
        state.PointerPosition = touching && !simulating ? Rl.GetTouchPosition(0) : Rl.GetMousePosition();
        var held = Rl.IsMouseButtonDown(MouseButton.Left) || touching;
        // Asked every frame, also while simulating, so that GLFW forgets the presses it has reported.
        var pressedSince = sticky?.PressedSinceAsked(LeftButton) ?? false;
        state.SetButton("Fire1", simulating ? simulatedFire : held);
        if (!simulating && pressedSince && !held)
        {
            state.Tap("Fire1");
        }
        // Keys come from raylib's queue of presses, so a tap shorter than a frame still counts.
        pressed.Clear();
        for (var key = (KeyboardKey)Rl.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Rl.GetKeyPressed())
        {
            pressed.Add(key);
        }
        foreach (var (name, key, alternative) in Keys)
        {
            var down = Rl.IsKeyDown(key) || (alternative != KeyboardKey.Null && Rl.IsKeyDown(alternative));
            state.SetButton(name, down);
            if (!down && (pressed.Contains(key) || (alternative != KeyboardKey.Null && pressed.Contains(alternative))))
            {
                state.Tap(name);
            }
        }
        var wheel = Rl.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero)
        {
            state.AddScroll(wheel);
        }
        ReadText(state);
    }

    private void ReadText(InputState state)
    {
        var count = 0;
        for (var codepoint = Rl.GetCharPressed(); codepoint != 0 && count < typed.Length - 1; codepoint = Rl.GetCharPressed())
        {
            if (codepoint < 0x10000)
            {
                typed[count++] = (char)codepoint;
            }
            else if (codepoint <= 0x10FFFF)
            {
                var scalar = codepoint - 0x10000;
                typed[count++] = (char)(0xD800 + (scalar >> 10));
                typed[count++] = (char)(0xDC00 + (scalar & 0x3FF));
            }
        }
        for (var i = 0; i < pressed.Count && count < typed.Length; i++)
        {
            if (Control(pressed[i]) is var control and not '\0')
            {
                typed[count++] = control;
            }
        }
        // A held backspace repeats.
        if (count < typed.Length && Rl.IsKeyPressedRepeat(KeyboardKey.Backspace))
        {
            typed[count++] = '\b';
        }
        if (count > 0)
        {
            state.AddText(new string(typed, 0, count));
        }
    }

    private static char Control(KeyboardKey key) => key switch
    {
        KeyboardKey.Backspace => '\b',
        KeyboardKey.Enter or KeyboardKey.KpEnter => '\n',
        _ => '\0',
    };
}
