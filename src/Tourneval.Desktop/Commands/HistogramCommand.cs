/*
 * Turns a picture into the JSON histogram that the game's reference set uses, printing it or
 * writing it to a file. Create declares the arguments and hands them to Run, which checks the
 * output path, reads the picture, checks its sides and only then computes. Refusals leave as
 * CommandFailure, which the command line turns into one error line and an exit code.
 */
using System.CommandLine;
using Tourneval.Engine.Storage;
using Tourneval.Evaluation;

namespace Tourneval.Desktop.Commands;

/// <summary>"histogram": a picture's reference histogram, as the files of assets/defaultPhists/ hold them.</summary>
internal static class HistogramCommand
{
    public static Command Create()
    {
        var picture = new Argument<string>("picture.png") { Description = "the picture; both sides multiples of 16" };
        var outFile = new Option<string?>("--out") { Description = "write the histogram to this file instead of printing it", HelpName = "FILE" };
        var command = new Command("histogram", "Print a picture's reference histogram as JSON, for assets/defaultPhists/.") { picture, outFile };
        command.SetAction(result => Run(result.GetValue(picture)!, result.GetValue(outFile), result.InvocationConfiguration.Output));
        return command;
    }

    private static int Run(string picturePath, string? outFile, TextWriter output)
    {
        // Resolved before the picture is read, so an unusable --out is refused before any work is
        // done.
        var target = outFile is null ? null : CommonOptions.OutputFile(outFile, "--out");
        var picture = ToolInput.ReadPicture(picturePath);
        // Both remainders must be zero: with the 16 the help text gives, 40 x 32 is refused
        // because 40 % 16 is 8.
        if (picture.Width % HistogramEvaluator.SplitBy != 0 || picture.Height % HistogramEvaluator.SplitBy != 0)
        {
            throw CommandFailure.BadInput($"{picturePath} is {picture.Width} x {picture.Height}; both sides must be multiples of {HistogramEvaluator.SplitBy}");
        }
        var json = HistogramEvaluator.Create(picture).ToJson();
        if (target is null)
        {
            output.WriteLine(json);
            return ExitCode.Done;
        }
        // Only I/O and access errors become NotWritten; other exceptions pass through to the
        // caller.
        try
        {
            AtomicFile.WriteAllText(target, json);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw CommandFailure.NotWritten($"{target} could not be written: {e.Message}");
        }
        return ExitCode.Done;
    }
}
