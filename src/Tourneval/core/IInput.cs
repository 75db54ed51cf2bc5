using System.Numerics;

namespace Tourneval.Core;

/// <summary>A source of pointer and named-button input.</summary>
public interface IInput
{
    Vector3 mousePosition { get; }

    Vector2 mouseScrollDelta { get; }

    bool GetButton(string name);

    bool GetButtonDown(string name);

    bool GetButtonUp(string name);
}
