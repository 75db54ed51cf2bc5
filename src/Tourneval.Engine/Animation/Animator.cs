/*
 * Runs a controller as a state machine with at most two live states, where a non-null next means a
 * blend is under way. Assigning Controller fills the parameter tables and enters the entry state;
 * Start records the rest pose of the parts it finds. Update then moves time on, takes a transition
 * or finishes the running blend, and poses last, so the pose shows the state chosen in that frame.
 * Parameters set from outside are read by transition conditions and by clips such as WalkClip
 * while they are sampled.
 */
using System.Numerics;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Objects;

namespace Tourneval.Engine.Animation;

/// <summary>
/// Plays the states of a controller on one layer (layer 0): each frame it takes the first transition whose
/// conditions hold, blends into the new state over the transition's duration, sends the clip's events as
/// messages to its own object, and poses the figure's parts below it. A trigger stays set until a transition uses it.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>
    /// Values of all parameter types are kept as floats: bools and triggers as 0 or 1, integers
    /// converted.
    /// </summary>
    private readonly Dictionary<string, float> values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AnimatorParameterType> types = new(StringComparer.Ordinal);
    /// <summary>
    /// Reset leaves this filled, so a name is reported once per animator even after the controller
    /// changes.
    /// </summary>
    private readonly HashSet<string> warned = new(StringComparer.Ordinal);
    /// <summary>
    /// Indexed by the FigurePart value, as are the two rest arrays; null where no object has the
    /// part's name.
    /// </summary>
    private readonly Transform?[] parts = new Transform?[FigurePose.PartCount];
    private readonly Vector3[] restPositions = new Vector3[FigurePose.PartCount];
    private readonly Quaternion[] restRotations = new Quaternion[FigurePose.PartCount];
    /// <summary>
    /// The three poses are reused every frame: two take the samples of the blending states, the
    /// third takes the result.
    /// </summary>
    private readonly FigurePose currentPose = new();
    private readonly FigurePose nextPose = new();
    private readonly FigurePose pose = new();
    private AnimatorController? controller;
    private AnimatorState? current;
    private AnimatorState? next;
    /// <summary>
    /// Seconds into the clip, left unwrapped for looping clips so that exit times and events can
    /// tell one play from the next.
    /// </summary>
    private float currentTime;
    private float nextTime;
    private float transitionTime;
    private float transitionDuration;
    /// <summary>
    /// True once a part other than Root is found; until then ApplyPose writes nothing.
    /// </summary>
    private bool hasParts;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            // Assigning restarts from the entry state and puts the parameters back to their
            // defaults, even if it is the same controller.
            controller = value;
            Reset();
        }
    }

    /// <summary>Multiplies the speed of every state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Plays in real time, at the same pace while the game is paused or sped up (stage curtains).</summary>
    public bool UnscaledTime { get; set; }

    public void SetFloat(string name, float value) => Set(name, value);

    public float GetFloat(string name) => Get(name);

    public void SetInteger(string name, int value) => Set(name, value);

    /// <summary>
    /// The cast drops the fraction, so a stored 2.9 reads as 2.
    /// </summary>
    public int GetInteger(string name) => (int)Get(name);

    public void SetBool(string name, bool value) => Set(name, value ? 1 : 0);

    /// <summary>Whether a bool is set, or a trigger is set and not yet used.</summary>
    public bool GetBool(string name) => Get(name) != 0;

    public void SetTrigger(string name) => Set(name, 1);

    public void ResetTrigger(string name) => Set(name, 0);

    public bool IsInTransition(int layer) => layer == 0 && next is not null;

    public AnimatorStateInfo GetCurrentStateInfo(int layer) => Info(current, currentTime);

    /// <summary>The state being blended into, while in a transition.</summary>
    public AnimatorStateInfo GetNextStateInfo(int layer) => Info(next, nextTime);

    /// <summary>Jumps to a state at once, without a transition.</summary>
    public void Play(string state)
    {
        if (controller?.Find(state) is not { } found)
        {
            Log.Warning($"Animator on '{SceneObject.Path}' has no state '{state}'");
            return;
        }
        // Parameters and set triggers are kept. Clearing next drops a running blend, and playing
        // the state that is already current starts it again from 0.
        current = found;
        currentTime = 0;
        next = null;
    }

    protected override void Start()
    {
        FindParts();
        // Assigning Controller has already entered a state, so a reset here would wipe parameters
        // set between that and Start.
        if (current is null)
        {
            Reset();
        }
    }

    protected override void Update()
    {
        if (current is null)
        {
            return;
        }
        // Speed scales this step, so it also scales blends: at Speed 2 a 0.15 second transition
        // lasts 0.075 seconds of clock time.
        var dt = (UnscaledTime ? Clock.UnscaledDeltaTime : Clock.DeltaTime) * Speed;
        // The outgoing state keeps running during a blend, so its events are still sent until the
        // blend ends.
        currentTime = Advance(current, currentTime, dt);
        if (next is null)
        {
            // Transitions are looked for only outside a blend; a trigger set during one waits
            // until it is over.
            TakeTransition();
        }
        else
        {
            nextTime = Advance(next, nextTime, dt);
            transitionTime += dt;
            if (transitionTime >= transitionDuration)
            {
                current = next;
                // The new state keeps the time it gained while blending in, so it carries on
                // without a jump and does not send its early events twice.
                currentTime = nextTime;
                next = null;
            }
        }
        ApplyPose();
    }

    /// <summary>
    /// The time is not wrapped, so a looping state reports 2.5 halfway through its third play.
    /// Length is the playing time at the state's speed: a 1 second clip at speed 2 gives 0.5. The
    /// lower bound avoids a division by zero.
    /// </summary>
    private static AnimatorStateInfo Info(AnimatorState? state, float time) =>
        state is null ? default : new AnimatorStateInfo(state.Name, time / state.Clip.Length, state.Clip.Length / MathF.Max(state.Speed, 1e-6f));

    /// <summary>
    /// Folds the running time into the clip: 9 seconds in a looping 4 second clip samples at 1,
    /// while a clip that does not loop holds its last moment.
    /// </summary>
    private static float Sampled(AnimatorState state, float time) =>
        state.Clip.Loop ? time % state.Clip.Length : MathF.Min(time, state.Clip.Length);

    private void Reset()
    {
        values.Clear();
        types.Clear();
        current = controller?.Entry;
        next = null;
        currentTime = 0;
        if (controller is null)
        {
            return;
        }
        foreach (var parameter in controller.Parameters)
        {
            types[parameter.Name] = parameter.Type;
            // Triggers start unset whatever default the data gives them.
            values[parameter.Name] = parameter.Type == AnimatorParameterType.Trigger ? 0 : parameter.Default;
        }
    }

    private void Set(string name, float value)
    {
        // An undeclared name is not stored, so conditions and clips never see it. The declared
        // type is not compared with the setter used.
        if (!types.ContainsKey(name))
        {
            WarnUnknown(name);
            return;
        }
        values[name] = value;
    }

    private float Get(string name)
    {
        if (values.TryGetValue(name, out var value))
        {
            return value;
        }
        WarnUnknown(name);
        return 0;
    }

    private void WarnUnknown(string name)
    {
        // Add returns true only for a new name, so a clip that asks for a missing parameter every
        // frame logs it once. Without a controller nothing is logged.
        if (controller is not null && warned.Add(name))
        {
            Log.Warning($"Animator on '{SceneObject.Path}' has no parameter '{name}'");
        }
    }

    /// <summary>Moves a state's time on and sends the events it passes.</summary>
    private float Advance(AnimatorState state, float time, float dt)
    {
        var end = time + (dt * state.Speed);
        var length = state.Clip.Length;
        // Index loops here and in TakeTransition: they run every frame, and enumerating a read-only list allocates.
        for (var i = 0; i < state.Events.Count; i++)
        {
            var e = state.Events[i];
            if (state.Clip.Loop)
            {
                // Checks each play the step touches. With a 1 second clip, an event at 0.1 and a
                // step from 0.95 to 1.15, k runs from 0 to 1: 0.1 is already past, but 1.1 lies in
                // the step and is sent.
                for (var k = MathF.Floor(time / length); k <= MathF.Floor(end / length); k++)
                {
                    var at = e.Time + (k * length);
                    // The start counts and the end does not, so an event exactly on a frame
                    // boundary is sent by the next step only, and one at time 0 is sent by the
                    // state's first step.
                    if (at >= time && at < end)
                    {
                        SceneObject.SendMessage(e.Function);
                    }
                }
            }
            else if (e.Time >= time && e.Time < end)
            {
                SceneObject.SendMessage(e.Function);
            }
        }
        return end;
    }

    /// <summary>
    /// List order is priority: the first transition that passes wins, and at most one is taken per
    /// call.
    /// </summary>
    private void TakeTransition()
    {
        var transitions = controller!.Transitions;
        for (var i = 0; i < transitions.Count; i++)
        {
            var transition = transitions[i];
            // A transition from any state is skipped when it leads to the current one, or it would
            // restart that state each time its conditions held.
            if (transition.From is null ? transition.To == current!.Name : transition.From != current!.Name)
            {
                continue;
            }
            // Counted in plays since the state began: 0.9 stays satisfied in later loops, and 1.5
            // means halfway through the second play.
            if (transition.ExitTime is { } exit && currentTime / current.Clip.Length < exit)
            {
                continue;
            }
            if (!AllHold(transition.Conditions))
            {
                continue;
            }
            // Triggers are cleared only after all conditions have held, so a transition that fails
            // leaves them set for others.
            foreach (var condition in transition.Conditions)
            {
                if (types[condition.Parameter] == AnimatorParameterType.Trigger)
                {
                    values[condition.Parameter] = 0;
                }
            }
            var target = controller.Find(transition.To)!;
            // Switching at once here keeps transitionDuration above zero whenever next is set,
            // which the division in ApplyPose needs.
            if (transition.Duration <= 0)
            {
                current = target;
                currentTime = 0;
                return;
            }
            next = target;
            nextTime = 0;
            transitionTime = 0;
            transitionDuration = transition.Duration;
            return;
        }
    }

    /// <summary>
    /// An empty list holds, so such a transition depends on its exit time alone, or is taken at the
    /// first chance if it has none.
    /// </summary>
    private bool AllHold(IReadOnlyList<AnimatorCondition> conditions)
    {
        for (var i = 0; i < conditions.Count; i++)
        {
            if (!Holds(conditions[i]))
            {
                return false;
            }
        }
        return true;
    }

    private bool Holds(AnimatorCondition condition)
    {
        // The name is always present, since the controller's constructor rejects conditions on
        // unknown parameters.
        var value = values[condition.Parameter];
        return condition.Mode switch
        {
            ConditionMode.If => value != 0,
            ConditionMode.IfNot => value == 0,
            ConditionMode.Greater => value > condition.Threshold,
            ConditionMode.Less => value < condition.Threshold,
            ConditionMode.Equals => value == condition.Threshold,
            ConditionMode.NotEqual => value != condition.Threshold,
            _ => false,
        };
    }

    /// <summary>
    /// Runs once, from Start, so the local transforms at that moment become the rest pose.
    /// </summary>
    private void FindParts()
    {
        foreach (var part in Enum.GetValues<FigurePart>())
        {
            var found = part == FigurePart.Root ? Transform : FindBelow(Transform, part.ToString());
            parts[(int)part] = found;
            if (found is not null)
            {
                restPositions[(int)part] = found.LocalPosition;
                restRotations[(int)part] = found.LocalRotation;
                hasParts |= part != FigurePart.Root;
            }
        }
    }

    /// <summary>
    /// Searches depth first: a child's whole subtree is tried before its next sibling, and the
    /// first match wins.
    /// </summary>
    private static Transform? FindBelow(Transform parent, string name)
    {
        foreach (var child in parent.Children)
        {
            if (child.SceneObject.Name == name)
            {
                return child;
            }
            if (FindBelow(child, name) is { } deeper)
            {
                return deeper;
            }
        }
        return null;
    }

    private void ApplyPose()
    {
        if (!hasParts)
        {
            return;
        }
        // Clips add to the pose they are given, so without clearing the movement would pile up
        // from frame to frame.
        currentPose.Clear();
        current!.Clip.Sample(Sampled(current, currentTime), this, currentPose);
        if (next is not null)
        {
            nextPose.Clear();
            next.Clip.Sample(Sampled(next, nextTime), this, nextPose);
            // At 0.05 seconds into a 0.2 second blend the weight is 0.25, a quarter of the way to
            // the next state.
            pose.Blend(currentPose, nextPose, Math.Clamp(transitionTime / transitionDuration, 0f, 1f));
        }
        else
        {
            // Blending a pose with itself copies it, so the loop below reads one pose in both
            // cases.
            pose.Blend(currentPose, currentPose, 0);
        }
        for (var i = 0; i < parts.Length; i++)
        {
            if (parts[i] is { } part)
            {
                // Built from the rest pose, not from the last frame, so nothing drifts; changes
                // made elsewhere to a posed part's local position or rotation are overwritten.
                part.LocalPosition = restPositions[i] + pose.Offset((FigurePart)i);
                part.LocalRotation = restRotations[i] * Transform.FromEuler(pose.Turn((FigurePart)i));
            }
        }
    }
}
