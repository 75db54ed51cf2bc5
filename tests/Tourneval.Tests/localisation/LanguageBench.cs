using Tourneval.Engine.Hosting;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Objects;
using Tourneval.Localisation;

namespace Tourneval.Tests.Localisation;

/// <summary>
/// A translation store over assets of its own: a temporary folder with the store's template (English, Testish
/// and Pirate talk on offer) and whatever translation files a test writes, on a headless host.
/// </summary>
public sealed class LanguageBench : IDisposable
{
    private readonly string assets = Directory.CreateTempSubdirectory("tourneval-lang-").FullName;
    private readonly HeadlessHost host;

    public LanguageBench(string? preference = null, params (string Key, string Xml)[] files)
    {
        Directory.CreateDirectory(Path.Combine(assets, "scenes"));
        Directory.CreateDirectory(Path.Combine(assets, "Singleton"));
        File.WriteAllText(Path.Combine(assets, "Singleton", "TranslationStore.yaml"), """
            objects:
              - name: TranslationStore
                components:
                  - type: TranslationStore
                    translations:
                      - { key: xx-yy, name: Testish }
                      - { primary: true, key: en-gb, name: English }
                      - { key: pi-to, name: Pirate talk }
            """);
        foreach (var (key, xml) in files)
        {
            Write(key, xml);
        }
        host = new HeadlessHost(assetsRoot: assets);
        Log = Engine.Logging.Log.Capture();
        host.Runtime.MakeCurrent();
        if (preference is not null)
        {
            host.Runtime.Preferences.SetString(TranslationStore.LanguagePreference, preference);
        }
        TranslationStore.Create();
        Store = TranslationStore.Instance!;
    }

    public TranslationStore Store { get; }

    public LogCapture Log { get; }

    public Engine.Runtime Runtime => host.Runtime;

    /// <summary>A translation file with these fields, in order.</summary>
    public static string Fields(params (string Id, string Text)[] fields) =>
        "<translations>" + string.Concat(fields.Select(f => $"\n\t<field id=\"{f.Id}\">{f.Text}</field>")) + "\n</translations>";

    public void Write(string key, string xml)
    {
        Directory.CreateDirectory(Path.Combine(assets, "Translation"));
        File.WriteAllText(Path.Combine(assets, "Translation", key + ".xml"), xml);
    }

    /// <summary>
    /// A root object, inactive while <paramref name="build"/> adds its parts and sets their fields, so that its
    /// components wake, and its tree is translated, only when it is switched on.
    /// </summary>
    public SceneObject Tree(string name, Action<SceneObject> build)
    {
        var root = new SceneObject(name);
        root.SetActive(false);
        build(root);
        root.SetActive(true);
        return root;
    }

    public static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return child;
    }

    public void Step(int frames = 1) => host.Step(frames);

    public void Dispose()
    {
        Log.Dispose();
        host.Dispose();
        Directory.Delete(assets, recursive: true);
    }
}
