using System.CommandLine;
using System.Text;
using System.Xml;
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Resources;
using Tourneval.Engine.Scenes;
using Tourneval.Engine.Storage;
using Tourneval.Localisation;

namespace Tourneval.Desktop.Commands;

/// <summary>
/// "export-translations": writes a language's translation file from the scene data, every key the game asks
/// for. The primary language gets the scene texts; another keeps the texts its present file has and marks the
/// rest, still in English, as untranslated.
/// </summary>
internal static class ExportTranslationsCommand
{
    public static Command Create()
    {
        var language = new Argument<string>("language") { Description = "the language's key, as the language list offers it (en-gb, de-de, pi-to, brindle)" };
        var outFile = new Option<string>("--out") { Description = "the translation file to write", HelpName = "FILE", Required = true };
        var command = new Command("export-translations", "Write a translation file with every translatable text of every scene and template.") { language, outFile };
        command.SetAction(result => Run(result.GetValue(language)!, result.GetValue(outFile)!));
        return command;
    }

    private static int Run(string language, string outFile)
    {
        var target = CommonOptions.OutputFile(outFile, "--out");
        // The game's singletons are not made: without a translation store nothing is translated, so every
        // tree still holds the texts its scene data gives.
        using var host = new HeadlessHost(assetsRoot: AssetFolder.Locate());
        var runtime = host.Runtime;
        runtime.MakeCurrent();
        var offered = Offered(runtime);
        var chosen = Array.Find(offered, t => t.key == language)
            ?? throw CommandFailure.BadInput($"'{language}' is not an offered language; the languages are {string.Join(", ", offered.Select(t => t.key))}");
        var text = new StringBuilder();
        using (var writer = XmlWriter.Create(text, TranslationExporter.Settings))
        {
            TranslationExporter.ExportAll(runtime, writer);
        }
        var exported = text.ToString();
        if (!chosen.primary && runtime.Resources.FindFile(TranslationStore.Folder + language, [".xml"]) is { } present)
        {
            Dictionary<string, string> table;
            try
            {
                table = TranslationFile.Parse(FileInput.ReadAllText(present, TranslationFile.MaxBytes));
            }
            catch (Exception e) when (e is FileInputException or FormatException)
            {
                throw CommandFailure.BadInput($"the present file of {language} cannot be read: {e.Message}");
            }
            exported = TranslationExporter.Merge(exported, table);
        }
        try
        {
            AtomicFile.WriteAllText(target, exported + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw CommandFailure.NotWritten($"{target} could not be written: {e.Message}");
        }
        return ExitCode.Done;
    }

    private static Translation[] Offered(Engine.Runtime runtime)
    {
        var template = runtime.Resources.Load<Template>("Singleton/" + nameof(TranslationStore));
        var copy = template?.Instantiate(runtime: runtime);
        var offered = copy?.GetComponent<TranslationStore>()?.translations ?? [new Translation { primary = true }];
        copy?.Destroy();
        return offered;
    }
}
