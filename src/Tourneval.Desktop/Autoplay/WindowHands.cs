using System.Numerics;
using Tourneval.Engine.Raylib.Input;

namespace Tourneval.Desktop.Autoplay;

/// <summary>Hands in the window: the system cursor is moved and the button taken as held, so the window reads them as a mouse.</summary>
public sealed class WindowHands(Func<RaylibInput> input) : IHands
{
    private Vector2 pointer;
    private bool held;

    public void Point(Vector2 screen)
    {
        pointer = screen;
        input().Simulate(pointer, held);
    }

    public void Hold(bool held)
    {
        this.held = held;
        input().Simulate(pointer, held);
    }
}
