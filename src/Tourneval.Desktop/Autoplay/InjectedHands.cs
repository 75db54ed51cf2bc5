using System.Numerics;
using Tourneval.Core;
using Tourneval.Engine.Input;

namespace Tourneval.Desktop.Autoplay;

/// <summary>Hands on the headless host: pointer events put straight into the engine's input state.</summary>
public sealed class InjectedHands(Func<InputState> input) : IHands
{
    public void Point(Vector2 screen) => input().PointerPosition = screen;

    public void Hold(bool held) => input().SetButton(InputService.Fire1, held);
}
