using System.Reflection;
using System.Text;
using Tourneval.Core;
using Tourneval.Engine.Events;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Storage;

namespace Tourneval.Localisation;

/// <summary>
/// The table of translated texts of the chosen language, loaded from "Translation/" + the language key. A file
/// that cannot be used (missing, malformed, a duplicate id) is refused whole with one error line, and the game
/// goes on in the language it had.
/// </summary>
[ResourceSingleton]
public sealed class TranslationStore : MonoSingleton<TranslationStore>
{
    public const string LanguagePreference = "Language";

    public const string Folder = "Translation/";

    /// <summary>The offered languages.</summary>
    public Translation[] translations = [new Translation { primary = true }];

    /// <summary>Raised after a translation file has been loaded.</summary>
    public readonly Signal onLanguageChanged = new();

    private Dictionary<string, string> Translations = new(StringComparer.Ordinal);

    /// <summary>The key of the loaded language; empty until one has loaded.</summary>
    public string currentKey { get; private set; } = "";

    /// <summary>The key of the language used when no valid choice exists.</summary>
    public string PrimaryKey => translations.FirstOrDefault(t => t.primary)?.key ?? translations.FirstOrDefault()?.key ?? "en-gb";

    /// <summary>The text for the key, with the file's square brackets turned back into rich-text angle brackets.</summary>
    public string this[string key] => Translations.TryGetValue(key, out var text)
        ? Unbracket(text)
        : throw new KeyNotFoundException($"The translation of '{currentKey}' has no text for '{key}'");

    /// <summary>The key of a marked field of a component on <paramref name="transform"/>, its path counted from the topmost object.</summary>
    public static string GetXmlString(Transform transform, FieldInfo field, string sceneName, string objectName) =>
        GetXmlString(transform, field, sceneName, objectName, transform.Root);

    /// <summary>
    /// The key of a marked field, its path counted from <paramref name="root"/>: scene, object name, the names
    /// of the objects below the root down to the transform, the class that declares the field and its name.
    /// </summary>
    public static string GetXmlString(Transform transform, FieldInfo field, string sceneName, string objectName, Transform root)
    {
        var key = new StringBuilder(sceneName).Append('.').Append(objectName).Append('.');
        if (transform != root)
        {
            var names = new List<string>();
            for (var t = transform; t is not null && t != root; t = t.Parent)
            {
                names.Add(t.SceneObject.Name);
            }
            names.Reverse();
            key.AppendJoin('.', names).Append('.');
        }
        return key.Append(field.DeclaringType!.Name).Append('.').Append(field.Name).ToString();
    }

    /// <summary>The rich-text form of a stored text: every "[" becomes "&lt;" and every "]" "&gt;".</summary>
    public static string Unbracket(string text) => text.Replace('[', '<').Replace(']', '>');

    /// <summary>The stored form of a text: every "&lt;" becomes "[" and every "&gt;" "]".</summary>
    public static string Bracket(string text) => text.Replace('<', '[').Replace('>', ']');

    /// <summary>Loads the language's file and announces the change; a key not offered keeps the loaded language.</summary>
    public void LoadTranslation(string langKey)
    {
        if (Array.Find(translations, t => t.key == langKey) is null)
        {
            if (currentKey.Length > 0)
            {
                Log.Warning($"No language '{langKey}' is offered; staying with {currentKey}");
                return;
            }
            langKey = PrimaryKey;
        }
        Log.Info("LOADING TRANSLATION FOR " + langKey);
        if (Read(langKey) is not { } table)
        {
            return;
        }
        currentKey = langKey;
        Translations = table;
        onLanguageChanged.Invoke();
    }

    protected override void Awake()
    {
        var chosen = Runtime.Preferences.GetString(LanguagePreference, PrimaryKey);
        LoadTranslation(chosen);
        if (currentKey.Length == 0 && chosen != PrimaryKey)
        {
            LoadTranslation(PrimaryKey);
        }
    }

    /// <summary>The file's table, or null with one error line when the file cannot be used.</summary>
    private Dictionary<string, string>? Read(string langKey)
    {
        var path = Folder + langKey;
        var keeping = currentKey.Length > 0 ? $"staying with {currentKey}" : "the scene texts stay as written";
        if (Runtime.Resources.FindFile(path, [".xml"]) is not { } file)
        {
            Log.Error($"Translation '{path}' is missing; {keeping}");
            return null;
        }
        try
        {
            return TranslationFile.Parse(FileInput.ReadAllText(file, TranslationFile.MaxBytes));
        }
        catch (Exception e) when (e is FileInputException or FormatException)
        {
            Log.Error($"Translation '{path}' is refused: {e.Message}; {keeping}");
            return null;
        }
    }
}
