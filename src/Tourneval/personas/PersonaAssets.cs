using System.Reflection;
using System.Text.Json;
using Tourneval.Engine;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Resources;

namespace Tourneval.Personas;

/// <summary>
/// Loads the persona assets: one JSON file per persona and language under "CES_scriptables/", naming its
/// evaluator class and holding its line arrays. An asset can only name one of the 25 persona classes, and only
/// their line arrays are filled from it. A missing or broken asset costs one log line and leaves the customer a
/// plain judge without words. Each asset is read once per runtime and its evaluator shared by every customer.
/// </summary>
public sealed class PersonaAssets(ResourceStore resources)
{
    public const string Folder = "CES_scriptables/";

    public const string English = "en-gb";

    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 8 };

    /// <summary>The only evaluator classes an asset may name.</summary>
    private static readonly Dictionary<string, Func<CustomerPaintingEvaluator>> Known = new(StringComparer.Ordinal)
    {
        [nameof(OssipPaintingEvaluator)] = () => new OssipPaintingEvaluator(),
        [nameof(OdedPaintingEvaluator)] = () => new OdedPaintingEvaluator(),
        [nameof(BramPaintingEvaluator)] = () => new BramPaintingEvaluator(),
        [nameof(PietPaintingEvaluator)] = () => new PietPaintingEvaluator(),
        [nameof(CosmoPaintingEvaluator)] = () => new CosmoPaintingEvaluator(),
        [nameof(YsoldePaintingEvaluator)] = () => new YsoldePaintingEvaluator(),
        [nameof(TamsinPaintingEvaluator)] = () => new TamsinPaintingEvaluator(),
        [nameof(SolveigPaintingEvaluator)] = () => new SolveigPaintingEvaluator(),
        [nameof(InesPaintingEvaluator)] = () => new InesPaintingEvaluator(),
        [nameof(HelkaPaintingEvaluator)] = () => new HelkaPaintingEvaluator(),
        [nameof(PimPaintingEvaluator)] = () => new PimPaintingEvaluator(),
        [nameof(EgonPaintingEvaluator)] = () => new EgonPaintingEvaluator(),
        [nameof(KasimirPaintingEvaluator)] = () => new KasimirPaintingEvaluator(),
        [nameof(IdrisPaintingEvaluator)] = () => new IdrisPaintingEvaluator(),
        [nameof(RagnarPaintingEvaluator)] = () => new RagnarPaintingEvaluator(),
        [nameof(WennaPaintingEvaluator)] = () => new WennaPaintingEvaluator(),
        [nameof(NoorPaintingEvaluator)] = () => new NoorPaintingEvaluator(),
        [nameof(RurikPaintingEvaluator)] = () => new RurikPaintingEvaluator(),
        [nameof(LujoPaintingEvaluator)] = () => new LujoPaintingEvaluator(),
        [nameof(AnsgarPaintingEvaluator)] = () => new AnsgarPaintingEvaluator(),
        [nameof(TancrediPaintingEvaluator)] = () => new TancrediPaintingEvaluator(),
        [nameof(DarraghPaintingEvaluator)] = () => new DarraghPaintingEvaluator(),
        [nameof(MiloPaintingEvaluator)] = () => new MiloPaintingEvaluator(),
        [nameof(JoryPaintingEvaluator)] = () => new JoryPaintingEvaluator(),
        [nameof(LorcanPaintingEvaluator)] = () => new LorcanPaintingEvaluator(),
    };

    private readonly Dictionary<string, CustomerPaintingEvaluator> loaded = new(StringComparer.Ordinal);

    /// <summary>Every persona's name, as its asset file is named, in name order.</summary>
    public static IReadOnlyList<string> Personas { get; } = [.. Known.Keys.Select(k => k[..^"PaintingEvaluator".Length]).Order(StringComparer.Ordinal)];

    /// <summary>The runtime's asset loader.</summary>
    public static PersonaAssets Of(Runtime runtime) => runtime.GetOrAddGlobal(r => new PersonaAssets(r.Resources));

    /// <summary>The resource path of a persona asset in a language's folder; an old ".lua" ending is ignored.</summary>
    public static string PathOf(string languageKey, string name) => Folder + languageKey + "/" + name.Replace(".lua", "", StringComparison.Ordinal);

    /// <summary>The evaluator of the asset at the resource path, read on first use.</summary>
    public CustomerPaintingEvaluator Load(string path)
    {
        if (!loaded.TryGetValue(path, out var evaluator))
        {
            evaluator = Read(path);
            loaded[path] = evaluator;
        }
        return evaluator;
    }

    /// <summary>
    /// The same line in another language: the line at the same place of the same array of the other language's
    /// asset, or null when the line is not found there (a line the persona never had, an array of other length).
    /// </summary>
    public string? Retell(string scriptName, string lineFrom, string line, string fromKey, string toKey)
    {
        var spoken = Load(PathOf(fromKey, scriptName));
        var told = Load(PathOf(toKey, scriptName));
        if (spoken.GetType() != told.GetType() || !LineArraysOf(spoken.GetType()).TryGetValue(lineFrom, out var array))
        {
            return null;
        }
        var index = Array.IndexOf((string[])array.GetValue(spoken)!, line);
        var lines = (string[])array.GetValue(told)!;
        return index >= 0 && index < lines.Length ? lines[index] : null;
    }

    /// <summary>The line arrays of an evaluator class by name: its public string array fields.</summary>
    public static Dictionary<string, FieldInfo> LineArraysOf(Type evaluatorType) => evaluatorType
        .GetFields(BindingFlags.Public | BindingFlags.Instance)
        .Where(f => f.FieldType == typeof(string[]))
        .ToDictionary(f => f.Name, StringComparer.Ordinal);

    private CustomerPaintingEvaluator Read(string path)
    {
        if (resources.FindFile(path, [".json"]) is not { } file)
        {
            return Fallback(path, "is missing");
        }
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(File.ReadAllText(file), Options);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            return Fallback(path, "could not be read: " + e.Message);
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("evaluator", out var name) || name.ValueKind != JsonValueKind.String)
            {
                return Fallback(path, "names no evaluator");
            }
            if (!Known.TryGetValue(name.GetString()!, out var create))
            {
                return Fallback(path, $"names the unknown evaluator '{name.GetString()}'");
            }
            var evaluator = create();
            Fill(path, evaluator, root);
            return evaluator;
        }
    }

    /// <summary>Sets the evaluator's line arrays from the asset and reports in one line what it lacks.</summary>
    private static void Fill(string path, CustomerPaintingEvaluator evaluator, JsonElement root)
    {
        var arrays = LineArraysOf(evaluator.GetType());
        var problems = new List<string>();
        foreach (var member in root.EnumerateObject())
        {
            if (member.Name == "evaluator")
            {
                continue;
            }
            if (!arrays.TryGetValue(member.Name, out var field))
            {
                problems.Add($"unknown member '{member.Name}'");
            }
            else if (Lines(member.Value) is { } lines)
            {
                field.SetValue(evaluator, lines);
            }
            else
            {
                problems.Add($"'{member.Name}' is not a list of lines");
            }
        }
        var empty = arrays.Where(a => ((string[])a.Value.GetValue(evaluator)!).Length == 0).Select(a => a.Key).Order(StringComparer.Ordinal).ToList();
        if (empty.Count > 0)
        {
            problems.Add("no lines in " + string.Join(", ", empty));
        }
        if (problems.Count > 0)
        {
            Log.Warning($"Persona asset '{path}': {string.Join("; ", problems)}");
        }
    }

    private static string[]? Lines(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Array || value.EnumerateArray().Any(e => e.ValueKind != JsonValueKind.String))
        {
            return null;
        }
        return [.. value.EnumerateArray().Select(e => e.GetString()!)];
    }

    private static WennaPaintingEvaluator Fallback(string path, string problem)
    {
        Log.Error($"Persona asset '{path}' {problem}; the customer judges as Wenna and says nothing");
        return new WennaPaintingEvaluator();
    }
}
