/*
 * Wires one console command to the Ubbidubbify tool. Create declares the folder argument and the
 * options, and its action checks and defaults the parsed values before Run starts, so a malformed
 * host is refused before a script is touched. Run then takes the named scripts in order, chooses
 * the conversion by whether there is a host, and gathers a report entry for each. The JSON is
 * written after the last script, so an exception part way leaves no report.
 */
using System.CommandLine;
using System.Text.Json;

namespace Tourneval.Desktop.Commands;

/// <summary>
/// "ubbidubbify": rewrites pirate-talk dialogue scripts under a data folder as gibberish, by the robber
/// language or, with --host, through the Ubbi Dubbi web form. It reads and writes only the scripts it is given
/// in the folder's "CES/pi-to/", and prints what it did as JSON.
/// </summary>
internal static class UbbidubbifyCommand
{
    private static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(30);

    public static Command Create()
    {
        var folder = new Argument<string>("folder") { Description = "the data folder whose CES/pi-to/ holds the scripts" };
        var scripts = new Option<string[]>("--script")
        {
            Description = "a script's file name in CES/pi-to/ (again for more; Expressionist_Ossip.lua without one)",
            HelpName = "NAME",
            AllowMultipleArgumentsPerToken = false,
        };
        var host = new Option<string?>("--host") { Description = "convert through the Ubbi Dubbi web form of this service (http or https), not by the robber language", HelpName = "URL" };
        var tag = new Option<string?>("--answer-tag") { Description = $"the opening tag of the answer's text area (default {Ubbidubbify.DefaultAnswerTag})", HelpName = "TAG" };
        var command = new Command("ubbidubbify", "Rewrite pirate-talk dialogue scripts as gibberish, in place: the robber language, or Ubbi Dubbi through a web form.") { folder, scripts, host, tag };
        // The length pattern fails for null and for an empty array alike, so the default script
        // stands in for both. A null host is what tells Run to use the robber language.
        command.SetAction((result, cancel) => Run(
            CommonOptions.Folder(result.GetValue(folder)!, "folder"),
            result.GetValue(scripts) is { Length: > 0 } named ? named : [Ubbidubbify.DefaultScript],
            result.GetValue(host) is { } url ? Service(url) : null,
            result.GetValue(tag),
            result.InvocationConfiguration.Output,
            cancel));
        return command;
    }

    private static async Task<int> Run(string folder, string[] scripts, Uri? host, string? tag, TextWriter output, CancellationToken cancel)
    {
        if (!Directory.Exists(folder))
        {
            throw CommandFailure.BadInput($"the folder {folder} does not exist");
        }
        // One client serves the whole loop; the timeout applies to each request, not to the run.
        using var client = new HttpClient { Timeout = RequestTimeout };
        var report = new List<object>();
        foreach (var name in scripts)
        {
            var tool = new Ubbidubbify(folder) { scriptName = name, host = host, answerTag = tag ?? Ubbidubbify.DefaultAnswerTag };
            if (host is null)
            {
                // Kept is a fixed 0 here, so that entries of both modes have the same JSON shape.
                report.Add(new { script = name, lines = tool.DoRobber(), kept = 0 });
            }
            else
            {
                var (converted, kept) = await tool.DoFetch(client, cancel);
                report.Add(new { script = name, lines = converted, kept });
            }
        }
        await output.WriteLineAsync(JsonSerializer.Serialize(new { mode = host is null ? "robber" : "ubbi-dubbi", scripts = report }));
        return ExitCode.Done;
    }

    /// <summary>
    /// A bare host name fails because it is not absolute; an ftp address parses but is refused by
    /// its scheme. Uri lowercases the scheme, so "HTTP" passes too.
    /// </summary>
    private static Uri Service(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https"
            ? uri
            : throw CommandFailure.BadInput($"--host '{url}' is not an http or https address");
}
