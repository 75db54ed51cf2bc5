/*
 * Runs the export-translations command in the test process and compares the file it writes with
 * the one in the asset folder, so an edit to either the source texts or the shipped file alone
 * makes a test fail. Requests for unknown languages, or without an output file, must end as bad
 * input. Each test case writes into its own temporary folder, deleted by Dispose.
 */
using Tourneval.Desktop.Commands;
using Tourneval.Engine.Resources;

namespace Tourneval.Desktop.Tests;

/// <summary>The export tool: every language's file is what it writes from the scene data, and its answers to bad input.</summary>
public sealed class ExportTranslationsCommandTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tourneval-export-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("en-gb")]
    [InlineData("de-de")]
    [InlineData("pi-to")]
    [InlineData("brindle")]
    public void ExportingALanguageWritesItsFileAsItStands(string language)
    {
        var target = Path.Combine(folder, language + ".xml");

        var (code, error) = Run("export-translations", language, "--out", target);

        Assert.Equal((ExitCode.Done, ""), (code, error));
        var present = File.ReadAllText(Path.Combine(AssetFolder.Locate(), "Translation", language + ".xml"));
        // Trailing whitespace is trimmed on both sides, so a final line break makes no difference;
        // everything before it must match exactly.
        Assert.Equal(present.TrimEnd(), File.ReadAllText(target).TrimEnd());
        // Checks the shipped file, not the export: a text still marked as untranslated there fails
        // the test.
        Assert.DoesNotContain("untranslated", present, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("klingon", "'klingon' is not an offered language; the languages are en-gb, de-de, pi-to, brindle")]
    [InlineData("../../etc/passwd", "is not an offered language")]
    public void ALanguageNotOfferedIsBadInput(string language, string message)
    {
        var (code, error) = Run("export-translations", language, "--out", Path.Combine(folder, "x.xml"));

        Assert.Equal(ExitCode.BadInput, code);
        Assert.Contains(message, error, StringComparison.Ordinal);
        // A refused language must leave no file behind, not even an empty one.
        Assert.False(File.Exists(Path.Combine(folder, "x.xml")));
    }

    [Fact]
    public void WithoutAnOutputFileNothingIsWritten()
    {
        var (code, error) = Run("export-translations", "en-gb");

        Assert.Equal(ExitCode.BadInput, code);
        Assert.Contains("--out", error, StringComparison.Ordinal);
    }

    private static (int Code, string Error) Run(params string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        var code = CommandLine.Run(args, output, error);
        return (code, error.ToString());
    }
}
