using BenchmarkDotNet.Attributes;
using Tourneval.Boot;
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Storage;
using Tourneval.Localisation;

namespace Tourneval.Benchmarks.Localisation;

/// <summary>
/// A language change on the main thread with the first act and its interface loaded: the file read and every
/// translated tree walked again; and the translation file alone, read and parsed.
/// </summary>
[MemoryDiagnoser]
public class LanguageSwitchBenchmarks
{
    private HeadlessHost host = null!;
    private TranslationStore store = null!;
    private string germanFile = null!;
    private bool german;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        if (!Startup.Start(host, "Act1.1"))
        {
            throw new InvalidOperationException("Act1.1 did not load");
        }
        host.Step();
        store = TranslationStore.Instance!;
        germanFile = host.Runtime.Resources.FindFile(TranslationStore.Folder + "de-de", [".xml"])!;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>English to German or back, as the language list does it.</summary>
    [Benchmark]
    public string SwitchLanguage()
    {
        german = !german;
        store.LoadTranslation(german ? "de-de" : "en-gb");
        return store.currentKey;
    }

    [Benchmark]
    public int LoadTranslationFile() => TranslationFile.Parse(FileInput.ReadAllText(germanFile, TranslationFile.MaxBytes)).Count;
}
