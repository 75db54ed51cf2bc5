/*
 * Keeps a record of the engine's lifecycle calls so that tests can check their order. Every
 * override passes its own name to Note, which appends it to the instance's list and then, with the
 * label in front, to one static journal shared by all recorders. The journal outlives a single
 * test, because nothing here empties it.
 */
using Tourneval.Engine.Objects;

namespace Tourneval.Engine.Tests.Support;

/// <summary>Writes each lifecycle call it receives into a shared journal as "name:Call".</summary>
public sealed class Recorder : Component
{
    public static readonly List<string> Journal = [];

    public string label = "";

    public List<string> Calls { get; } = [];

    protected override void Awake() => Note("Awake");

    protected override void OnEnable() => Note("OnEnable");

    protected override void Start() => Note("Start");

    protected override void FixedUpdate() => Note("FixedUpdate");

    protected override void Update() => Note("Update");

    protected override void LateUpdate() => Note("LateUpdate");

    protected override void OnDisable() => Note("OnDisable");

    protected override void OnDestroy() => Note("OnDestroy");

    /// <summary>
    /// The label is read when the call arrives, so a later change leaves earlier entries as they
    /// were.
    /// </summary>
    private void Note(string call)
    {
        Calls.Add(call);
        lock (Journal)
        {
            Journal.Add($"{label}:{call}");
        }
    }
}
