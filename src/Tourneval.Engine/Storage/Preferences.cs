using System.Text.Json;
using System.Text.Json.Nodes;
using Tourneval.Engine.Logging;

namespace Tourneval.Engine.Storage;

/// <summary>
/// A small typed key-value store (int, float, text) kept in one JSON file in the data folder.
/// Changes stay in memory until <see cref="Save"/>. A file that cannot be read at all (no rights, not a file)
/// is left as it is and the preferences live in memory only, so the player's file is never overwritten with
/// defaults; a damaged one is set aside and a fresh one started.
/// </summary>
public sealed class Preferences
{
    /// <summary>Far above what the game's few keys take; a larger file is not a preferences file.</summary>
    public const long MaxBytes = 1 << 20;

    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    /// <param name="saving">False when the data folder cannot be written: the preferences then live in memory only.</param>
    public Preferences(string path, bool saving = true)
    {
        Path = path;
        Saving = saving;
        Load();
    }

    public string Path { get; }

    /// <summary>Whether <see cref="Save"/> writes the file; false when it could not be read or its folder written.</summary>
    public bool Saving { get; private set; }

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
        if (!Saving)
        {
            return;
        }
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
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences could not be saved to {Path}: {e.Message}");
        }
    }

    private void Load()
    {
        if (NativeFiles.KindOf(Path, followLinks: false) == FileKind.Missing)
        {
            return;
        }
        string text;
        try
        {
            text = FileInput.ReadAllText(Path, MaxBytes);
        }
        catch (FileInputException e) when (!IsOversized())
        {
            Saving = false;
            Log.Warning($"Preferences cannot be read ({e.Message}); they are kept in memory and will not be saved this run");
            return;
        }
        catch (FileInputException e)
        {
            SetAside(e.Reason);
            return;
        }
        try
        {
            var root = JsonNode.Parse(text) as JsonObject ?? throw new JsonException("not an object");
            foreach (var (key, node) in root)
            {
                if (node is JsonObject entry && entry.Count == 1 && Read(entry) is { } value)
                {
                    values[key] = value;
                }
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            values.Clear();
            SetAside(Excerpt.Of(e.Message));
        }
    }

    private bool IsOversized() => NativeFiles.KindOf(Path, followLinks: true) == FileKind.Regular && new FileInfo(Path).Length > MaxBytes;

    private void SetAside(string reason)
    {
        if (!Saving)
        {
            Log.Warning($"Preferences file {Path} is unreadable ({reason}); starting with defaults");
            return;
        }
        try
        {
            var aside = AtomicFile.SetAside(Path);
            Log.Warning($"Preferences file {Path} is unreadable ({reason}); kept as {aside}, starting with defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Saving = false;
            Log.Warning($"Preferences file {Path} is unreadable ({reason}) and cannot be set aside ({e.Message}); starting with defaults, which will not be saved this run");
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
