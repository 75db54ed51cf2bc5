/*
 * Checks the translation files and persona lines in the repository against what the scene data
 * asks for. Export runs the export tool's code on a headless host and parses the result into a
 * table of keys and English texts; the English file must equal that table, and each language on
 * offer must cover its keys. A separate test walks the acts, the main scene and the templates for
 * texts that have no key, which the export would not reveal. Failures are gathered into lists, so
 * one run names many gaps at once.
 */
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using System.Xml;
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Scenes;
using Tourneval.Engine.UI;
using Tourneval.Localisation;
using Tourneval.Personas;

namespace Tourneval.Tests.Localisation;

/// <summary>
/// Every offered language has every text the game asks for. The keys come from the scene data itself, as
/// the export tool gathers them, so a new text without its translations fails here, naming the keys.
/// </summary>
public sealed partial class LanguageContentTests
{
    /// <summary>
    /// The export starts a host and goes through the scene data, so it is done once, on first use,
    /// and shared by the tests and language cases.
    /// </summary>
    private static readonly Lazy<Dictionary<string, string>> Exported = new(Export);

    /// <summary>
    /// Taken from the store's own template, so a language added there is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<string> Languages => [.. Offered().Select(t => t.key)];

    [Fact]
    public void TheEnglishFileIsTheExportOfTheSceneData()
    {
        var english = Table("en-gb");
        // Finds keys that are absent from the English file or have another text there. Keys that
        // exist only in the file are not in this list; the count comparison below catches those.
        var stale = Exported.Value.Where(p => !english.TryGetValue(p.Key, out var text) || text != p.Value).Select(p => p.Key).ToList();

        Assert.True(stale.Count == 0 && english.Count == Exported.Value.Count,
            $"assets/Translation/en-gb.xml is behind the scene data ({string.Join(", ", stale.Take(8))}); run 'Tourneval.Desktop export-translations en-gb --out assets/Translation/en-gb.xml', then tools/make-languages.py");
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryKeyTheGameAsksForIsInTheLanguagesFile(string language)
    {
        var table = Table(language);
        // Must be checked before the two assertions further down, which index the table directly
        // and would throw on an absent key instead of naming it.
        var missing = Exported.Value.Keys.Where(k => !table.ContainsKey(k)).ToList();

        Assert.True(missing.Count == 0, $"{language} lacks {missing.Count} keys: {string.Join(", ", missing.Take(12))}");
        // A blank translation is accepted only where the English text is blank too.
        Assert.All(Exported.Value.Keys, key => Assert.False(string.IsNullOrWhiteSpace(table[key]) && !string.IsNullOrWhiteSpace(Exported.Value[key]), $"{language}: '{key}' is empty"));
        Assert.All(Exported.Value, pair => Assert.Equal(Placeholders(pair.Value), Placeholders(table[pair.Key])));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryPersonaSpeaksTheLanguageWithAtLeastTwoLinesInEveryArray(string language)
    {
        foreach (var persona in PersonaAssets.Personas)
        {
            var file = Path.Combine(FolderStack.RepoRoot, "assets", "CES_scriptables", language, persona + ".json");
            Assert.True(File.Exists(file), $"{language} has no lines for {persona}");
            using var document = JsonDocument.Parse(File.ReadAllText(file));
            var root = document.RootElement;
            var evaluator = root.GetProperty("evaluator").GetString();
            // The evaluator named in the file must match the persona, because the type found by
            // that name decides which line arrays are required below.
            Assert.Equal(persona + "PaintingEvaluator", evaluator);
            var type = typeof(CustomerPaintingEvaluator).Assembly.GetType("Tourneval.Personas." + evaluator)!;
            foreach (var array in PersonaAssets.LineArraysOf(type).Keys)
            {
                // The array must exist, hold two lines or more, and contain no null or empty line.
                Assert.True(root.TryGetProperty(array, out var lines) && lines.GetArrayLength() >= 2 && lines.EnumerateArray().All(l => l.GetString() is { Length: > 0 }),
                    $"{language}/{persona}: '{array}' needs at least two lines");
            }
        }
    }

    [Fact]
    public void EveryTextThePlayerReadsInTheActsAndTemplatesIsTranslatedByAKeyUnderATranslatedTree()
    {
        using var host = new HeadlessHost();
        host.Runtime.MakeCurrent();
        var problems = new List<string>();
        // Cuts the leading folder off each path, as LoadScene takes the bare scene name, then
        // keeps the acts and the main scene.
        foreach (var scene in host.Runtime.Resources.List("scenes", ".yaml").Select(s => s["scenes/".Length..]).Where(s => s.StartsWith("Act", StringComparison.Ordinal) || s == "main"))
        {
            Assert.True(host.Runtime.Scenes.LoadScene(scene), scene);
            problems.AddRange(host.Runtime.Scenes.ActiveScene.RootObjects.SelectMany(root => Untranslated(root, inScene: true)).Select(p => scene + ": " + p));
        }
        foreach (var path in TranslationExporter.TemplatePaths(host.Runtime.Resources.Root).Where(p => !p.StartsWith("world-test/", StringComparison.Ordinal)))
        {
            var template = host.Runtime.Resources.Load<Template>(path)!;
            if (template.Has(typeof(TranslationStore)))
            {
                continue;
            }
            var copy = template.Instantiate(runtime: host.Runtime);
            // Templates are checked with inScene false: a template may be placed under a
            // translated tree later, so the lack of one here proves nothing.
            problems.AddRange(Untranslated(copy, inScene: false).Select(p => path + ": " + p));
            // Removed before the next template, so copies do not pile up in the active scene.
            copy.Destroy();
        }

        Assert.True(problems.Count == 0, "Give these a key (a TranslateableUIText, or a [Translateable] field under a TranslateObjectTreeOnLoad):\n" + string.Join("\n", problems));
    }

    /// <summary>Texts with words but no key, and in a scene, marked components that no tree translates (a template may be placed inside one).</summary>
    private static IEnumerable<string> Untranslated(SceneObject root, bool inScene)
    {
        // Inactive objects count as well, since their texts can be shown later in the game.
        foreach (var component in root.GetComponentsInChildren<Component>(includeInactive: true))
        {
            var target = component.SceneObject;
            // Only text with a letter in it needs a key: "Day 3" is reported, while "12:30" is
            // not.
            if (component is Text text && Letter().IsMatch(text.Content) && target.GetComponent<TranslateableUIText>() is null)
            {
                yield return $"{target.Path} shows \"{text.Content}\" without a key";
            }
            if (inScene && TranslatableFields.Concern(component.GetType()) && component.GetComponentInParent<TranslateObjectTreeOnLoad>(includeInactive: true) is null)
            {
                yield return $"{target.Path} ({component.GetType().Name}) is in no translated tree";
            }
        }
    }

    /// <summary>
    /// Reads the list from an instance of the store's template on a short-lived host. The returned
    /// array is used after that host is disposed.
    /// </summary>
    internal static Translation[] Offered()
    {
        using var host = new HeadlessHost();
        host.Runtime.MakeCurrent();
        var copy = host.Runtime.Resources.Load<Template>("Singleton/TranslationStore")!.Instantiate(runtime: host.Runtime);
        return copy.GetComponent<TranslationStore>()!.translations;
    }

    private static Dictionary<string, string> Table(string language) =>
        TranslationFile.Parse(File.ReadAllText(Path.Combine(FolderStack.RepoRoot, "assets", "Translation", language + ".xml")));

    private static Dictionary<string, string> Export()
    {
        using var host = new HeadlessHost();
        host.Runtime.MakeCurrent();
        var text = new StringBuilder();
        // The writer is closed before the text is read, because an XmlWriter buffers and the end
        // of the document could be missing otherwise.
        using (var writer = XmlWriter.Create(text, TranslationExporter.Settings))
        {
            TranslationExporter.ExportAll(host.Runtime, writer);
        }
        // Uses the same parser as Table, so the comparison is between keys and texts, and
        // differences in layout or escaping do not matter.
        return TranslationFile.Parse(text.ToString());
    }

    /// <summary>
    /// Sorted, because a translation may change the word order: "{1} of {0}" and "{0}: {1}" both
    /// give "{0} {1}". Repeats are kept, so using a placeholder twice differs from using it once.
    /// </summary>
    private static string Placeholders(string text) => string.Join(" ", Placeholder().Matches(text).Select(m => m.Value).Order(StringComparer.Ordinal));

    /// <summary>
    /// Matches plain numbered placeholders such as {0} or {12}, but not {name} or {0:N0}.
    /// </summary>
    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex Placeholder();

    /// <summary>
    /// Matches a letter of any script, so accented and non-Latin texts count as words too.
    /// </summary>
    [GeneratedRegex(@"\p{L}")]
    private static partial Regex Letter();
}
