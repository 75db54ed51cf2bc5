using System.Numerics;

namespace Tourneval.Core;

/// <summary>The one place gameplay reads input from; every query goes to the current source.</summary>
public sealed class InputService : MonoSingleton<InputService>
{
    public const string Fire1 = "Fire1";
    public const string Cancel = "Cancel";
    public const string Submit = "Submit";
    public const string Tool1 = "Tool1";
    public const string Tool2 = "Tool2";
    public const string Tool3 = "Tool3";

    /// <summary>Keys held with others: either Ctrl, either Shift.</summary>
    public const string Control = "Control";
    public const string Shift = "Shift";

    /// <summary>The letter keys of undo (Z) and redo (Y), by their place on the keyboard.</summary>
    public const string Z = "Z";
    public const string Y = "Y";

    public IInput input = null!;

    public Vector3 mousePosition => input.mousePosition;

    public Vector2 mouseScrollDelta => input.mouseScrollDelta;

    public bool GetButton(string name) => input.GetButton(name);

    public bool GetButtonDown(string name) => input.GetButtonDown(name);

    public bool GetButtonUp(string name) => input.GetButtonUp(name);

    protected override void Awake() => input = new StandardInput(Runtime.Input);
}
