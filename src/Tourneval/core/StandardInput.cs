/*
 * Forwards each query to the engine's InputState and stores no answers of its own.
 */
using System.Numerics;
using Tourneval.Engine.Input;

namespace Tourneval.Core;

/// <summary>Answers from the engine's input state of the current frame.</summary>
public sealed class StandardInput(InputState state) : IInput
{
    /// <summary>
    /// The pointer has no depth, so z is 0: (640, 360) reads as (640, 360, 0).
    /// </summary>
    public Vector3 mousePosition => new(state.PointerPosition, 0f);

    public Vector2 mouseScrollDelta => state.ScrollDelta;

    public bool GetButton(string name) => state.GetButton(name);

    public bool GetButtonDown(string name) => state.GetButtonDown(name);

    public bool GetButtonUp(string name) => state.GetButtonUp(name);
}
