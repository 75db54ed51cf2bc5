using System.Numerics;
using Tourneval.Engine.Mathematics;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Scenes;

namespace Tourneval.Engine.Tests.Support;

/// <summary>A component with one field of every kind scene files set, and a record of its lifecycle.</summary>
public sealed class Probe : Component
{
    public enum Mode
    {
        First,
        Second,
    }

    public int count;
    public float ratio;
    public string title = "";
    public Mode mode;
    public Color tint;
    public Vector3 offset;
    public List<int> numbers = [];
    public SceneObject? buddy;
    public Probe? buddyProbe;
    public Transform? buddyTransform;
    public Entry? record;
    public Template? visitor;

    public bool Awoke { get; private set; }

    public bool HasStarted { get; private set; }

    /// <summary>What the probe saw of its referenced object when it woke: references resolve before any creation call.</summary>
    public string? BuddyAtAwake { get; private set; }

    protected override void Awake()
    {
        Awoke = true;
        BuddyAtAwake = buddy?.Name;
    }

    protected override void Start() => HasStarted = true;

    public sealed class Entry
    {
        public string label = "";
        public float weight;
    }
}
