using System.Reflection;
using System.Text.Json;
using Tourneval.Engine;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Resources;

namespace Tourneval.Progression;

/// <summary>
/// Reads the visitors' pens: one JSON file per evaluator and language under "CES_scriptables/", named after its
/// evaluator class ("TheCriticEvaluator.json"), naming that class and holding the texts that replace its English
/// defaults. Only the five evaluator classes may be named, and only their text fields are filled. A language
/// without the file falls back to the English one, and a missing or broken file to the English defaults, each
/// with one log line, so a visit always ends in a text.
/// </summary>
public sealed class CriticAssets(ResourceStore resources)
{
    public const string Folder = "CES_scriptables/";

    public const string English = "en-gb";

    private const long MaxBytes = 256 * 1024;

    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 8 };

    /// <summary>The only evaluator classes an asset may name.</summary>
    private static readonly Dictionary<string, Func<CriticPaintingEvaluator>> Known = new(StringComparer.Ordinal)
    {
        [nameof(TheCriticEvaluator)] = () => new TheCriticEvaluator(),
        [nameof(DesignerEvaluator)] = () => new DesignerEvaluator(),
        [nameof(AristocratEvaluator)] = () => new AristocratEvaluator(),
        [nameof(ExpressionistEvaluator)] = () => new ExpressionistEvaluator(),
        [nameof(MinimalistEvaluator)] = () => new MinimalistEvaluator(),
    };

    /// <summary>Every evaluator's name, as its asset file is named.</summary>
    public static IReadOnlyList<string> Evaluators { get; } = [.. Known.Keys.Order(StringComparer.Ordinal)];

    /// <summary>The text fields of an evaluator class that an asset may set: its public strings and string arrays.</summary>
    public static Dictionary<string, FieldInfo> TextFieldsOf(Type evaluatorType) => evaluatorType
        .GetFields(BindingFlags.Public | BindingFlags.Instance)
        .Where(f => f.FieldType == typeof(string) || f.FieldType == typeof(string[]))
        .ToDictionary(f => f.Name, StringComparer.Ordinal);

    /// <summary>The runtime's reader of the visitors' pens.</summary>
    public static CriticAssets Of(Runtime runtime) => runtime.GetOrAddGlobal(r => new CriticAssets(r.Resources));

    /// <summary>The resource path of an evaluator in a language's folder; an old ".lua" ending is ignored.</summary>
    public static string PathOf(string languageKey, string name) => Folder + languageKey + "/" + name.Replace(".lua", "", StringComparison.Ordinal);

    /// <summary>The evaluator named <paramref name="name"/> in the language, read afresh.</summary>
    public CriticPaintingEvaluator Load(string languageKey, string name)
    {
        var path = PathOf(languageKey, name);
        if (Read(path) is { } evaluator)
        {
            return evaluator;
        }
        if (languageKey != English && Read(PathOf(English, name)) is { } english)
        {
            Log.Warning($"Critic asset '{path}' is missing or broken; the visitor writes in English");
            return english;
        }
        var className = name.Replace(".lua", "", StringComparison.Ordinal);
        Log.Error($"Critic asset '{path}' is missing or broken; the visitor writes the English defaults of {(Known.ContainsKey(className) ? className : nameof(TheCriticEvaluator))}");
        return Known.TryGetValue(className, out var create) ? create() : new TheCriticEvaluator();
    }

    private CriticPaintingEvaluator? Read(string path)
    {
        if (resources.FindFile(path, [".json"]) is not { } file)
        {
            return null;
        }
        JsonDocument document;
        try
        {
            if (new FileInfo(file).Length > MaxBytes)
            {
                Log.Error($"Critic asset '{path}' is larger than {MaxBytes} bytes");
                return null;
            }
            document = JsonDocument.Parse(File.ReadAllText(file), Options);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"Critic asset '{path}' could not be read: {e.Message}");
            return null;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("evaluator", out var name) || name.ValueKind != JsonValueKind.String)
            {
                Log.Error($"Critic asset '{path}' names no evaluator");
                return null;
            }
            if (!Known.TryGetValue(name.GetString()!, out var create))
            {
                Log.Error($"Critic asset '{path}' names the unknown evaluator '{name.GetString()}'");
                return null;
            }
            var evaluator = create();
            Fill(path, evaluator, root);
            return evaluator;
        }
    }

    /// <summary>Sets the evaluator's texts from the asset and reports in one line what it could not use.</summary>
    private static void Fill(string path, CriticPaintingEvaluator evaluator, JsonElement root)
    {
        var fields = TextFieldsOf(evaluator.GetType());
        var problems = new List<string>();
        foreach (var member in root.EnumerateObject())
        {
            if (member.Name == "evaluator")
            {
                continue;
            }
            if (!fields.TryGetValue(member.Name, out var field))
            {
                problems.Add($"unknown member '{member.Name}'");
            }
            else if (Value(member.Value, field.FieldType) is { } value)
            {
                field.SetValue(evaluator, value);
            }
            else
            {
                problems.Add($"'{member.Name}' is not {(field.FieldType == typeof(string) ? "a text" : "a list of texts")}");
            }
        }
        if (problems.Count > 0)
        {
            Log.Warning($"Critic asset '{path}': {string.Join("; ", problems)}");
        }
    }

    /// <summary>A text, or a non-empty list of texts (an empty list would leave a gap of the review blank).</summary>
    private static object? Value(JsonElement value, Type type)
    {
        if (type == typeof(string))
        {
            return value.ValueKind == JsonValueKind.String ? value.GetString() : null;
        }
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() == 0 || value.EnumerateArray().Any(e => e.ValueKind != JsonValueKind.String))
        {
            return null;
        }
        return value.EnumerateArray().Select(e => e.GetString()!).ToArray();
    }
}
