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

    public IInput input = null!;

    public Vector3 mousePosition => input.mousePosition;

    public Vector2 mouseScrollDelta => input.mouseScrollDelta;

    public bool GetButton(string name) => input.GetButton(name);

    public bool GetButtonDown(string name) => input.GetButtonDown(name);

    public bool GetButtonUp(string name) => input.GetButtonUp(name);

    protected override void Awake() => input = new StandardInput(Runtime.Input);
}
