using System.Reflection;
using System.Text;
using System.Xml;
using System.Xml.Linq;
using Tourneval.Engine;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Scenes;

namespace Tourneval.Localisation;

/// <summary>
/// Writes a translation file from the scene data: every keyed text and marked field of every translated tree
/// of every scene and template, with the texts as the data gives them (angle brackets written as square ones).
/// Run it on a runtime without a translation store, so that nothing has been translated yet.
/// </summary>
public sealed class TranslationExporter(XmlWriter writer)
{
    private const string LineBreak = "\n\t";

    private readonly HashSet<string> keys = new(StringComparer.Ordinal);
    private readonly HashSet<(string, string)> trees = [];

    /// <summary>Settings for a file the store reads back: no declaration, the line breaks as written.</summary>
    public static XmlWriterSettings Settings => new() { Indent = false, NewLineHandling = NewLineHandling.None, OmitXmlDeclaration = true };

    /// <summary>Writes one "field" element with its text in the stored form, after a line break and a tab.</summary>
    public static void WriteField(XmlWriter writer, string id, string text)
    {
        writer.WriteWhitespace(LineBreak);
        writer.WriteStartElement(TranslationFile.FieldElement);
        writer.WriteAttributeString(TranslationFile.IdAttribute, id);
        writer.WriteString(TranslationStore.Bracket(text));
        writer.WriteEndElement();
    }

    /// <summary>Writes a note for translators after a line break and a tab; XML forbids "--" inside a comment.</summary>
    public static void WriteComment(XmlWriter writer, string comment)
    {
        writer.WriteWhitespace(LineBreak);
        writer.WriteComment(" " + comment.Replace("--", "- -", StringComparison.Ordinal).TrimEnd('-') + " ");
    }

    /// <summary>The whole game's file: every scene in name order, then every template in path order.</summary>
    public static void ExportAll(Runtime runtime, XmlWriter writer)
    {
        var exporter = new TranslationExporter(writer);
        writer.WriteStartElement(TranslationFile.RootElement);
        foreach (var scene in runtime.Resources.List("scenes", ".yaml"))
        {
            var name = scene["scenes/".Length..];
            if (!runtime.Scenes.LoadScene(name))
            {
                continue;
            }
            foreach (var tree in runtime.FindObjectsOfType<TranslateObjectTreeOnLoad>(includeInactive: true))
            {
                exporter.Add(tree);
            }
        }
        foreach (var path in TemplatePaths(runtime.Resources.Root))
        {
            // The store's own template is left alone: its copy would load a language.
            if (runtime.Resources.Load<Template>(path) is not { } template || template.Has(typeof(TranslationStore)))
            {
                continue;
            }
            var copy = template.Instantiate(runtime: runtime);
            foreach (var tree in copy.GetComponentsInChildren<TranslateObjectTreeOnLoad>(includeInactive: true))
            {
                exporter.Add(tree);
            }
            copy.Destroy();
        }
        exporter.AddKeys(DirectKeys(typeof(TranslationStore).Assembly));
        writer.WriteWhitespace("\n");
        writer.WriteEndElement();
        writer.Flush();
    }

    /// <summary>
    /// An exported file with the texts a language already has put in: each field the table holds takes its
    /// text from there; any other keeps the scene's text after a note that it awaits translation.
    /// </summary>
    public static string Merge(string exported, IReadOnlyDictionary<string, string> table)
    {
        var document = XDocument.Parse(exported, LoadOptions.PreserveWhitespace);
        foreach (var field in document.Root!.Elements(TranslationFile.FieldElement).ToList())
        {
            if (table.TryGetValue((string?)field.Attribute(TranslationFile.IdAttribute) ?? "", out var text))
            {
                field.Value = text;
            }
            else
            {
                field.AddBeforeSelf(new XComment(" untranslated "), new XText(LineBreak));
            }
        }
        var result = new StringBuilder();
        using (var writer = XmlWriter.Create(result, Settings))
        {
            document.Root.WriteTo(writer);
        }
        return result.ToString();
    }

    /// <summary>The templates under the assets: object trees outside the scenes folder.</summary>
    public static IEnumerable<string> TemplatePaths(string assetsRoot) => Directory
        .EnumerateFiles(assetsRoot, "*.yaml", SearchOption.AllDirectories)
        .Select(f => Path.GetRelativePath(assetsRoot, f).Replace('\\', '/'))
        .Where(p => !p.StartsWith("scenes/", StringComparison.Ordinal))
        .Where(p => File.ReadLines(Path.Combine(assetsRoot, p)).Any(line => line.StartsWith("objects:", StringComparison.Ordinal)))
        .Order(StringComparer.Ordinal)
        .Select(p => p[..^".yaml".Length]);

    /// <summary>The keys the game asks for by name: string constants marked <see cref="TranslationKeyAttribute"/>, in key order.</summary>
    public static IEnumerable<(string Key, TranslationKeyAttribute Text)> DirectKeys(Assembly assembly) => assembly.GetTypes()
        .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly))
        .Where(f => f.IsLiteral && f.FieldType == typeof(string) && f.IsDefined(typeof(TranslationKeyAttribute)))
        .Select(f => ((string)f.GetRawConstantValue()!, f.GetCustomAttribute<TranslationKeyAttribute>()!))
        .OrderBy(k => k.Item1, StringComparer.Ordinal);

    /// <summary>Writes the keys asked for by name, each after its note.</summary>
    public void AddKeys(IEnumerable<(string Key, TranslationKeyAttribute Text)> direct)
    {
        var first = true;
        foreach (var (key, text) in direct)
        {
            if (first)
            {
                WriteComment(writer, "Texts asked for by key");
                first = false;
            }
            if (text.Description is { } description)
            {
                WriteComment(writer, description);
            }
            Text(key, text.English);
        }
    }

    /// <summary>Writes one tree; a tree of the same scene and name (a template met again inside a scene) is written once.</summary>
    public void Add(TranslateObjectTreeOnLoad tree)
    {
        tree.Refresh();
        if (!trees.Add((tree.SceneSource, tree.sourceName)))
        {
            return;
        }
        WriteComment(writer, $"{tree.SceneSource}: {tree.sourceName}");
        foreach (var target in TranslationTree.Objects(tree.SceneObject))
        {
            foreach (var component in target.Components)
            {
                if (component is TranslateableObject keyed)
                {
                    AddKeyed(keyed);
                }
                foreach (var field in TranslatableFields.Of(component.GetType()))
                {
                    var key = TranslationStore.GetXmlString(component.Transform, field, tree.SceneSource, tree.sourceName, tree.Transform);
                    AddField(component, field, key);
                }
            }
        }
    }

    private void AddKeyed(TranslateableObject keyed)
    {
        string text;
        try
        {
            text = keyed.GetDefaultValue();
        }
        catch (NotImplementedException)
        {
            return;
        }
        if (keyed is TranslateableComponent { description.Length: > 0 } described)
        {
            WriteComment(writer, described.description);
        }
        Text(keyed.xmlName, text);
    }

    private void AddField(object owner, FieldInfo field, string key)
    {
        // A key met again (two components that share a field's key) is written once, and so is its comment.
        if (field.GetCustomAttribute<TranslateableAttribute>()?.Description is { } description && !keys.Contains(key))
        {
            WriteComment(writer, description);
        }
        var value = field.GetValue(owner);
        if (field.FieldType == typeof(string))
        {
            Text(key, (string?)value ?? "");
        }
        else if (value is Array array)
        {
            for (var i = 0; i < array.Length; i++)
            {
                var elementKey = key + ".[" + i + "]";
                switch (array.GetValue(i))
                {
                    case ITranslateable record when keys.Add(elementKey):
                        record.Write(elementKey, writer);
                        break;
                    case var element when field.FieldType.GetElementType() == typeof(string):
                        Text(elementKey, (string?)element ?? "");
                        break;
                }
            }
        }
        else if (value is not null)
        {
            foreach (var part in TranslatableFields.Of(value.GetType()))
            {
                AddField(value, part, key + "." + part.Name);
            }
        }
        else
        {
            Log.Warning($"The record '{key}' has no value to export");
        }
    }

    private void Text(string key, string text)
    {
        if (keys.Add(key))
        {
            WriteField(writer, key, text);
        }
    }
}
