/*
 * Builds a mixer from YAML text and moves its groups' volumes between snapshots over time. Parsing
 * lists the groups first, because snapshots refer to them by name, and then applies the first
 * snapshot at once. A transition records start and target volumes and registers the mixer with the
 * audio system, which calls Blend once per frame until it returns false. Values set by script sit
 * in a separate override on the group, so a blend carries on underneath without disturbing them.
 */
using System.Globalization;
using YamlDotNet.RepresentationModel;

namespace Tourneval.Engine.Audio;

/// <summary>
/// Groups of players with volumes in decibels, some exposed by name to scripts, and snapshots to blend between.
/// Read from a YAML resource: <c>groups</c> (name, optional parent, volume, optional exposed) and
/// <c>snapshots</c> (name, volumes by group name). The first snapshot is the starting mix.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>The volume in decibels that is heard as nothing.</summary>
    public const float Silence = -80f;

    private readonly List<AudioMixerGroup> groups = [];
    private readonly List<AudioMixerSnapshot> snapshots = [];
    private readonly AudioSystem audio;
    /// <summary>
    /// Start and target decibels of each group in the current transition; groups the snapshot
    /// leaves out are absent and keep their volume.
    /// </summary>
    private Dictionary<AudioMixerGroup, (float From, float To)> blend = [];
    private float blendTime;
    private float blendDuration;

    private AudioMixer(string name, AudioSystem audio)
    {
        Name = name;
        this.audio = audio;
    }

    public string Name { get; }

    public IReadOnlyList<AudioMixerGroup> Groups => groups;

    public IReadOnlyList<AudioMixerSnapshot> Snapshots => snapshots;

    /// <summary>The snapshot last moved to.</summary>
    public AudioMixerSnapshot? CurrentSnapshot { get; private set; }

    public AudioMixerGroup? FindGroup(string name) => groups.FirstOrDefault(g => g.Name == name);

    public AudioMixerSnapshot? FindSnapshot(string name) => snapshots.FirstOrDefault(s => s.Name == name);

    /// <summary>Sets an exposed parameter (a group's volume in decibels); false when no group exposes the name.</summary>
    public bool SetFloat(string parameter, float value)
    {
        if (Exposing(parameter) is not { } group)
        {
            return false;
        }
        // The override hides the snapshot volume until ClearFloat, even across later transitions.
        group.Override = value;
        return true;
    }

    public bool GetFloat(string parameter, out float value)
    {
        var group = Exposing(parameter);
        // An unknown name also gives 0, which is a valid volume, so only the return value tells
        // the two apart.
        value = group?.Volume ?? 0;
        return group is not null;
    }

    /// <summary>Hands an exposed parameter back to the snapshots.</summary>
    public bool ClearFloat(string parameter)
    {
        if (Exposing(parameter) is not { } group)
        {
            return false;
        }
        // The group goes straight to wherever the snapshots have brought its volume by now,
        // without a fade.
        group.Override = null;
        return true;
    }

    public static AudioMixer Parse(string name, string text, AudioSystem audio)
    {
        var yaml = new YamlStream();
        try
        {
            yaml.Load(new StringReader(text));
        }
        catch (YamlDotNet.Core.YamlException e)
        {
            throw new InvalidDataException($"mixer '{name}' is not valid YAML: {e.Message}");
        }
        if (yaml.Documents.Count == 0 || yaml.Documents[0].RootNode is not YamlMappingNode root)
        {
            throw new InvalidDataException($"mixer '{name}' is empty");
        }
        var mixer = new AudioMixer(name, audio);
        foreach (var g in List(root, "groups"))
        {
            var parentName = Scalar(g, "parent");
            // Only groups already read can be found, so a parent must come earlier in the list.
            // This also rules out cycles, which the recursion in AudioMixerGroup.Gain depends on.
            var parent = parentName is null ? null : mixer.FindGroup(parentName) ?? throw new InvalidDataException($"mixer '{name}': group parent '{parentName}' is not listed before it");
            var groupName = Scalar(g, "name") ?? throw new InvalidDataException($"mixer '{name}': a group has no name");
            mixer.groups.Add(new AudioMixerGroup(mixer, groupName, parent, Decibels(g, "volume", 0), Scalar(g, "exposed")));
        }
        foreach (var s in List(root, "snapshots"))
        {
            var volumes = new Dictionary<string, float>(StringComparer.Ordinal);
            if (s.Children.TryGetValue("volumes", out var node) && node is YamlMappingNode map)
            {
                foreach (var (key, _) in map.Children)
                {
                    var group = ((YamlScalarNode)key).Value!;
                    // Checked while loading, since TransitionTo only looks up names of existing
                    // groups and would pass over a misspelt one silently.
                    if (mixer.FindGroup(group) is null)
                    {
                        throw new InvalidDataException($"mixer '{name}': snapshot names the unknown group '{group}'");
                    }
                    volumes[group] = Decibels(map, group, 0);
                }
            }
            mixer.snapshots.Add(new AudioMixerSnapshot(mixer, Scalar(s, "name") ?? throw new InvalidDataException($"mixer '{name}': a snapshot has no name"), volumes));
        }
        if (mixer.snapshots.Count > 0)
        {
            // With zero seconds the blend completes inside this call, so the starting mix replaces
            // the groups' own volumes before the mixer is returned.
            mixer.TransitionTo(mixer.snapshots[0], 0);
        }
        return mixer;
    }

    internal void TransitionTo(AudioMixerSnapshot snapshot, float seconds)
    {
        CurrentSnapshot = snapshot;
        // Starting from the present snapshot volume lets a transition interrupt another without a
        // jump: cut off at -10 dB, it goes on from -10. Overrides are left out of the start value.
        // ToDictionary copies the values now, before Blend changes them.
        blend = groups.Where(g => snapshot.Volumes.ContainsKey(g.Name)).ToDictionary(g => g, g => (g.SnapshotVolume, snapshot.Volumes[g.Name]));
        blendTime = 0;
        blendDuration = seconds;
        // Applies the first position immediately; an instant transition is already over here and
        // needs no per-frame calls.
        if (!Blend(0))
        {
            return;
        }
        audio.StartBlending(this);
    }

    /// <summary>Moves the blend on; false once it is over.</summary>
    internal bool Blend(float dt)
    {
        blendTime += dt;
        // A duration of zero or less goes directly to the target and avoids dividing by zero.
        var t = blendDuration <= 0 ? 1f : Math.Clamp(blendTime / blendDuration, 0f, 1f);
        foreach (var (group, (from, to)) in blend)
        {
            // Linear in decibels, not in gain: from 0 to -20 dB over 2 seconds, 0.5 seconds in
            // gives t = 0.25 and -5 dB.
            group.SnapshotVolume = from + ((to - from) * t);
        }
        return t < 1f;
    }

    private AudioMixerGroup? Exposing(string parameter) => groups.FirstOrDefault(g => g.ExposedParameter == parameter);

    /// <summary>
    /// A missing key or a value that is not a sequence gives an empty list, and entries that are
    /// not mappings are skipped.
    /// </summary>
    private static IEnumerable<YamlMappingNode> List(YamlMappingNode node, string key) =>
        node.Children.TryGetValue(key, out var value) ? (value as YamlSequenceNode)?.Children.OfType<YamlMappingNode>() ?? [] : [];

    /// <summary>
    /// Blank text counts as missing, so a blank parent means a top-level group and a blank name is
    /// rejected by Parse.
    /// </summary>
    private static string? Scalar(YamlMappingNode node, string key) =>
        node.Children.TryGetValue(key, out var value) && value is YamlScalarNode { Value: { Length: > 0 } text } ? text : null;

    private static float Decibels(YamlMappingNode node, string key, float fallback)
    {
        var text = Scalar(node, key);
        if (text is null)
        {
            return fallback;
        }
        // The invariant culture makes "-6.5" read the same whatever the machine's decimal
        // separator.
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new InvalidDataException($"'{key}' at line {node.Start.Line} is not a number of decibels");
    }
}
