using System.Diagnostics;
using System.Text.RegularExpressions;
using Tourneval.Engine.Logging;
using Tourneval.Gallery;
using Tourneval.Testing;
using Tourneval.Tests.Evaluation;

namespace Tourneval.Tests.Gallery;

/// <summary>
/// Kills the save writer (a process of its own that saves a game as the game does) with SIGKILL at every
/// file-system step of a save, one run per step, and checks what a crash or power cut there leaves: the old
/// save or the new one, readable without a word of complaint, and a backup that is readable too.
/// </summary>
public sealed partial class SaveFileKillTests : IDisposable
{
    /// <summary>The calls that change the save folder or what survives a crash; writes into a temporary file change nothing another run reads.</summary>
    private const string Steps = "rename,renameat,renameat2,link,linkat,unlink,unlinkat,mkdir,mkdirat,fsync,fdatasync";

    private static readonly string Writer = Path.Combine(AppContext.BaseDirectory, "Tourneval.SaveWriter.dll");

    private readonly TempFolder work = new();

    public void Dispose() => work.Dispose();

    [KillTestFact]
    public void ASaveKilledAtAnyStepLeavesTheOldSaveOrTheNew()
    {
        var template = Folder("template");
        var store = new SaveFileStore(SaveIn(template));
        store.Write(Game(99));
        store.Write(Game(100));

        var steps = TraceSteps(template);
        Assert.Contains(steps, step => step.Call.StartsWith("link", StringComparison.Ordinal));
        var kills = 0;
        foreach (var (call, ordinal) in steps)
        {
            var data = Folder($"kill-{call}-{ordinal}");
            Copy(template, data);
            using (var run = Start("strace", "-f", "-qq", "-o", "/dev/null", "-e", $"trace={Steps}", "-e", $"inject={call}:signal=KILL:when={ordinal}", "dotnet", Writer, SaveIn(data), "101"))
            {
                run.WaitForExit();
                kills += run.ExitCode == 0 ? 0 : 1;
            }

            var step = $"killed at {call} #{ordinal}";
            using var log = Log.Capture();
            var after = new SaveFileStore(SaveIn(data));
            var loaded = after.Load();
            Assert.True(loaded.record?.money is 100 or 101, $"{step}: the save holds {loaded.record?.money.ToString() ?? "nothing"}");
            Assert.True(loaded.notice is null && log.Warnings.Count == 0 && log.Errors.Count == 0, $"{step}: {string.Join(" / ", log.Warnings.Concat(log.Errors))}");
            Assert.InRange(SaveFileFormat.Read(File.ReadAllBytes(after.BackupPath)).money, 99, 100);
            Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(after.Path)!, "*.tmp"));

            // The next run saves over whatever the killed one left.
            after.Write(Game(102));
            Assert.Equal(102, new SaveFileStore(SaveIn(data)).Load().record?.money);
        }
        Assert.True(kills >= steps.Count - 2, $"only {kills} of {steps.Count} runs were killed");
    }

    private static SaveData Game(int money)
    {
        var record = SaveRecords.Full();
        record.money = money;
        return record;
    }

    private static string SaveIn(string data) => data + "/save/savedata.sav";

    /// <summary>Runs the writer once under strace and lists each step as its call and its number among that thread's calls of it.</summary>
    private List<(string Call, int Ordinal)> TraceSteps(string template)
    {
        var data = Folder("trace");
        Copy(template, data);
        var trace = Path.Combine(work.Path, "trace.txt");
        using (var run = Start("strace", "-f", "-qq", "-o", trace, "-e", $"trace={Steps}", "dotnet", Writer, SaveIn(data), "101"))
        {
            run.WaitForExit();
            Assert.Equal(0, run.ExitCode);
        }
        var seen = new Dictionary<(string Pid, string Call), int>();
        var steps = new List<(string, int)>();
        foreach (var line in File.ReadLines(trace))
        {
            if (TraceLine().Match(line) is { Success: true } match)
            {
                var key = (match.Groups["pid"].Value, match.Groups["call"].Value);
                seen[key] = seen.GetValueOrDefault(key) + 1;
                steps.Add((key.Item2, seen[key]));
            }
        }
        return steps.Distinct().ToList();
    }

    [GeneratedRegex(@"^(?<pid>\d+)\s+(?<call>[a-z0-9_]+)\(")]
    private static partial Regex TraceLine();

    private string Folder(string name)
    {
        var path = Path.Combine(work.Path, name);
        Directory.CreateDirectory(path);
        return path;
    }

    private static void Copy(string from, string to)
    {
        foreach (var folder in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(folder.Replace(from, to, StringComparison.Ordinal));
        }
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, file.Replace(from, to, StringComparison.Ordinal));
        }
    }

    private static Process Start(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        // The runtime's diagnostics channel makes files of its own; the steps counted are the save's.
        start.Environment["DOTNET_EnableDiagnostics"] = "0";
        var process = Process.Start(start)!;
        process.StandardOutput.ReadToEndAsync();
        process.StandardError.ReadToEndAsync();
        return process;
    }
}
