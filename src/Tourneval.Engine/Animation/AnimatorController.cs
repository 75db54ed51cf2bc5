/*
 * Holds the checked data that an Animator plays, without any playing state of its own. Parse turns
 * YAML into lists through the helpers Items, Text, Number and Enum, then hands them to the
 * constructor, which checks that the names in them refer to something. Transitions keep state
 * names, not references, and Animator looks the target up with Find when it takes one. Bad data is
 * therefore reported on loading as InvalidDataException, not in the middle of a frame.
 */
using System.Globalization;
using YamlDotNet.RepresentationModel;

namespace Tourneval.Engine.Animation;

/// <summary>
/// The parameters, states and transitions of an animator, read from a YAML resource:
/// <c>parameters</c> (name, type, default), <c>entry</c> (the first state, else the first listed),
/// <c>states</c> (name, clip, speed, events of time and function) and <c>transitions</c>
/// (from a state or "Any", to, duration in seconds, optional exitTime, conditions of parameter, mode, threshold).
/// </summary>
public sealed class AnimatorController
{
    /// <summary>
    /// The word in the data for a transition without a fixed source; Parse turns it into a null
    /// From.
    /// </summary>
    public const string AnyState = "Any";

    /// <summary>
    /// Animator relies on these checks: it looks up transition targets and condition parameters
    /// without handling a missing one.
    /// </summary>
    public AnimatorController(string name, IReadOnlyList<AnimatorParameter> parameters, IReadOnlyList<AnimatorState> states, IReadOnlyList<AnimatorTransition> transitions, string? entry = null)
    {
        if (states.Count == 0)
        {
            throw new InvalidDataException($"animator '{name}' has no states");
        }
        Name = name;
        Parameters = parameters;
        States = states;
        Transitions = transitions;
        // The name is matched exactly, and a wrong one throws instead of falling back to the first
        // state.
        Entry = entry is null ? states[0] : states.FirstOrDefault(s => s.Name == entry) ?? throw new InvalidDataException($"animator '{name}' has no entry state '{entry}'");
        foreach (var t in transitions)
        {
            foreach (var state in new[] { t.From, t.To })
            {
                // A null From stands for any state, so there is no name to check.
                if (state is not null && Find(state) is null)
                {
                    throw new InvalidDataException($"animator '{name}' has a transition with the unknown state '{state}'");
                }
            }
            foreach (var c in t.Conditions)
            {
                if (parameters.All(p => p.Name != c.Parameter))
                {
                    throw new InvalidDataException($"animator '{name}' has a condition on the unknown parameter '{c.Parameter}'");
                }
            }
        }
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorParameter> Parameters { get; }

    public IReadOnlyList<AnimatorState> States { get; }

    public IReadOnlyList<AnimatorTransition> Transitions { get; }

    public AnimatorState Entry { get; }

    /// <summary>
    /// Compares names exactly, case included; if two states share a name, the first listed is
    /// found.
    /// </summary>
    public AnimatorState? Find(string state) => States.FirstOrDefault(s => s.Name == state);

    /// <summary>Reads the YAML form; broken data throws <see cref="InvalidDataException"/> saying what is wrong.</summary>
    public static AnimatorController Parse(string name, string text)
    {
        var yaml = new YamlStream();
        try
        {
            yaml.Load(new StringReader(text));
        }
        catch (YamlDotNet.Core.YamlException e)
        {
            throw new InvalidDataException($"animator '{name}' is not valid YAML: {e.Message}");
        }
        // Text without a document ends here, and so does a root that is a list or a single value.
        // Only the first document is read.
        if (yaml.Documents.Count == 0 || yaml.Documents[0].RootNode is not YamlMappingNode root)
        {
            throw new InvalidDataException($"animator '{name}' is empty");
        }
        var parameters = Items(root, "parameters").Select(p => new AnimatorParameter(
            Text(p, "name"),
            Enum<AnimatorParameterType>(p, "type"),
            Number(p, "default", 0))).ToList();
        // A missing states list gives an empty one here, which the constructor then rejects.
        var states = Items(root, "states").Select(s =>
        {
            var clipName = Text(s, "clip");
            // Clips are resolved while loading, so a misspelt name fails here and not when the
            // state is first played.
            var clip = ProceduralClips.Find(clipName) ?? throw new InvalidDataException($"animator '{name}' names the unknown clip '{clipName}'");
            var events = Items(s, "events").Select(e => new AnimationEvent(Number(e, "time", 0), Text(e, "function"))).ToList();
            return new AnimatorState(Text(s, "name"), clip, Number(s, "speed", 1), events);
        }).ToList();
        var transitions = Items(root, "transitions").Select(t =>
        {
            var from = Text(t, "from");
            var conditions = Items(t, "conditions").Select(c => new AnimatorCondition(Text(c, "parameter"), Enum<ConditionMode>(c, "mode"), Number(c, "threshold", 0))).ToList();
            // The key is tested first because absence must give null, meaning no wait, and not a
            // number; the fallback of 1 is never reached.
            float? exit = t.Children.ContainsKey("exitTime") ? Number(t, "exitTime", 1) : null;
            // A transition without a duration blends for 0.15 seconds; an explicit 0 switches at
            // once.
            return new AnimatorTransition(from == AnyState ? null : from, Text(t, "to"), conditions, Number(t, "duration", 0.15f), exit);
        }).ToList();
        var entry = root.Children.TryGetValue("entry", out var entryNode) ? ((YamlScalarNode)entryNode).Value : null;
        return new AnimatorController(name, parameters, states, transitions, entry);
    }

    /// <summary>
    /// A missing key counts as an empty list, which makes events and conditions optional. A key
    /// written with no value is not a list and throws.
    /// </summary>
    private static IEnumerable<YamlMappingNode> Items(YamlMappingNode node, string key)
    {
        if (!node.Children.TryGetValue(key, out var value))
        {
            return [];
        }
        if (value is not YamlSequenceNode list || list.Children.Any(c => c is not YamlMappingNode))
        {
            throw new InvalidDataException($"'{key}' at line {value.Start.Line} is not a list of mappings");
        }
        return list.Children.Cast<YamlMappingNode>();
    }

    /// <summary>
    /// Empty text counts as missing. The line reported is that of the enclosing mapping, as the key
    /// itself may not exist.
    /// </summary>
    private static string Text(YamlMappingNode node, string key) =>
        node.Children.TryGetValue(key, out var value) && value is YamlScalarNode { Value: { Length: > 0 } text }
            ? text
            : throw new InvalidDataException($"'{key}' is missing at line {node.Start.Line}");

    private static float Number(YamlMappingNode node, string key, float fallback)
    {
        if (!node.Children.TryGetValue(key, out var value))
        {
            return fallback;
        }
        if (value is YamlScalarNode { Value: { } text })
        {
            // Lets a bool parameter be written as "default: true", which is stored as 1, the form
            // Animator compares.
            if (bool.TryParse(text, out var flag))
            {
                return flag ? 1 : 0;
            }
            // The invariant culture reads 0.5 the same way on machines that use a decimal comma.
            if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number))
            {
                return number;
            }
        }
        throw new InvalidDataException($"'{key}' at line {value.Start.Line} is not a number");
    }

    /// <summary>
    /// TryParse also accepts digits, even for values with no member, so IsDefined is needed to
    /// reject those. The names are case-sensitive.
    /// </summary>
    private static T Enum<T>(YamlMappingNode node, string key)
        where T : struct, Enum =>
        System.Enum.TryParse<T>(Text(node, key), ignoreCase: false, out var value) && System.Enum.IsDefined(value)
            ? value
            : throw new InvalidDataException($"'{key}' at line {node.Start.Line} is not one of {string.Join(", ", System.Enum.GetNames<T>())}");
}
