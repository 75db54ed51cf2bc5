using System.Text.Json;
using System.Text.Json.Nodes;
using Tourneval.Engine.Logging;

namespace Tourneval.Engine.Storage;

/// <summary>
/// A small typed key-value store (int, float, text) kept in one JSON file in the data folder.
/// Changes stay in memory until <see cref="Save"/>.
/// </summary>
public sealed class Preferences
{
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    public Preferences(string path)
    {
        Path = path;
        Load();
    }

    public string Path { get; }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) => values.TryGetValue(key, out var v) && v is int i ? i : fallback;

    public float GetFloat(string key, float fallback = 0f) => values.TryGetValue(key, out var v) && v is float f ? f : fallback;

    public string GetString(string key, string fallback = "") => values.TryGetValue(key, out var v) && v is string s ? s : fallback;

    public void SetInt(string key, int value) => values[key] = value;

    public void SetFloat(string key, float value) => values[key] = value;

    public void SetString(string key, string value) => values[key] = value;

    public void DeleteKey(string key) => values.Remove(key);

    public void DeleteAll() => values.Clear();

    public void Save()
    {
        var root = new JsonObject();
        foreach (var (key, value) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            root[key] = value switch
            {
                int i => new JsonObject { ["int"] = i },
                float f => new JsonObject { ["float"] = f },
                _ => new JsonObject { ["string"] = (string)value },
            };
        }
        try
        {
            AtomicFile.WriteAllText(Path, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        }
        catch (IOException e)
        {
            Log.Error($"Preferences could not be saved to {Path}: {e.Message}");
        }
    }

    private void Load()
    {
        if (!File.Exists(Path))
        {
            return;
        }
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(Path)) as JsonObject ?? throw new JsonException("not an object");
            foreach (var (key, node) in root)
            {
                if (node is JsonObject entry && entry.Count == 1 && Read(entry) is { } value)
                {
                    values[key] = value;
                }
            }
        }
        catch (Exception e) when (e is JsonException or IOException or InvalidOperationException or FormatException)
        {
            Log.Warning($"Preferences file {Path} is unreadable ({e.Message}); starting with defaults");
            values.Clear();
            AtomicFile.SetAside(Path);
        }
    }

    private static object? Read(JsonObject entry)
    {
        var (kind, node) = entry.First();
        return kind switch
        {
            "int" => node!.GetValue<int>(),
            "float" => node!.GetValue<float>(),
            "string" => node!.GetValue<string>(),
            _ => null,
        };
    }
}
