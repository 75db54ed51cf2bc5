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
public sealed class SaveFileKillTests : IDisposable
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

        var traced = Folder("trace");
        StraceKill.Copy(template, traced);
        var steps = StraceKill.Steps(Steps, Path.Combine(work.Path, "trace.txt"), "dotnet", Writer, SaveIn(traced), "101");
        Assert.Contains(steps, step => step.Call.StartsWith("link", StringComparison.Ordinal));
        var kills = 0;
        foreach (var (call, ordinal) in steps)
        {
            var data = Folder($"kill-{call}-{ordinal}");
            StraceKill.Copy(template, data);
            kills += StraceKill.KilledAt(Steps, (call, ordinal), "dotnet", Writer, SaveIn(data), "101") ? 1 : 0;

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

    private string Folder(string name)
    {
        var path = Path.Combine(work.Path, name);
        Directory.CreateDirectory(path);
        return path;
    }


}
