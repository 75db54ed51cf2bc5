using Tourneval.Engine.Logging;
using Tourneval.Evaluation;
using Tourneval.Testing;

namespace Tourneval.Tests.Evaluation;

/// <summary>
/// Kills the store writer (a process of its own that adds one histogram as a painting's evaluation does) with
/// SIGKILL at every file-system step it takes, one run per step, and checks what a crash or power cut there
/// leaves: the old store or the new one, never fewer histograms, and nothing that the next run cannot read.
/// </summary>
public sealed class HistogramStoreKillTests : IDisposable
{
    /// <summary>
    /// The calls that change the data folder or what survives a crash. Writes into a temporary file, and taking
    /// or giving up a lock, change nothing another run would read.
    /// </summary>
    private const string Steps = "rename,renameat,renameat2,unlink,unlinkat,rmdir,mkdir,mkdirat,fsync,fdatasync,ftruncate";

    private static readonly string Writer = Path.Combine(AppContext.BaseDirectory, "Tourneval.StoreWriter.dll");

    private readonly TempFolder work = new();

    public void Dispose() => work.Dispose();

    [KillTestFact]
    public void AStoreWriteKilledAtAnyStepLeavesTheOldStoreOrTheNew()
    {
        var template = Folder("template");
        HistogramEvaluator.SaveToFile(Histograms(5), template);

        KillAtEveryStep(template, expectOlderFolders: false);
    }

    [KillTestFact]
    public void AMigrationKilledAtAnyStepNeverLosesAHistogram()
    {
        var template = Folder("template");
        HistogramEvaluator.SaveToFile(Histograms(3), template);
        var older = template + "/phists/";
        Directory.CreateDirectory(older);
        foreach (var histogram in Histograms(8))
        {
            File.WriteAllText(older + histogram.histogram.id + ".hist", HistogramJson.Write(histogram.histogram));
        }
        File.WriteAllText(older + "bad.hist", "{\"id\": \"bad\", \"chunks\": []}");

        KillAtEveryStep(template, expectOlderFolders: true);
    }

    [Fact]
    public void TwoProcessesThatShareAFolderKeepEveryHistogram()
    {
        var data = Folder("shared");
        for (var round = 1; round <= 4; round++)
        {
            var pair = new[] { StraceKill.Start("dotnet", Writer, data, "5"), StraceKill.Start("dotnet", Writer, data, "5") };
            foreach (var process in pair)
            {
                process.WaitForExit();
                Assert.Equal(0, process.ExitCode);
                process.Dispose();
            }

            Assert.Equal(10 * round, HistogramEvaluator.Load(data).Count);
        }
    }

    private void KillAtEveryStep(string template, bool expectOlderFolders)
    {
        var before = HistogramEvaluator.Load(template).Select(h => h.histogram.id).ToHashSet();
        var traced = Folder("trace");
        StraceKill.Copy(template, traced);
        var steps = StraceKill.Steps(Steps, Path.Combine(work.Path, "trace.txt"), "dotnet", Writer, traced, "1");
        Assert.NotEmpty(steps);
        var kills = 0;
        foreach (var (call, ordinal) in steps)
        {
            var data = Folder($"kill-{call}-{ordinal}");
            StraceKill.Copy(template, data);
            kills += StraceKill.KilledAt(Steps, (call, ordinal), "dotnet", Writer, data, "1") ? 1 : 0;

            using var log = Log.Capture();
            var after = HistogramEvaluator.Load(data).Select(h => h.histogram.id).ToList();
            var step = $"killed at {call} #{ordinal}";
            Assert.True(before.IsSubsetOf(after), $"{step}: {before.Count - before.Intersect(after).Count()} histograms lost");
            Assert.InRange(after.Count, before.Count, before.Count + 1);
            Assert.Empty(log.Errors);

            // The next run finishes what the killed one began.
            HistogramEvaluator.AddToStore(Histograms(1)[0], data, TimeSpan.Zero);
            Assert.True(before.IsSubsetOf(HistogramEvaluator.Load(data).Select(h => h.histogram.id)), step);
            Assert.False(Directory.Exists(data + "/phists/") || Directory.Exists(data + "/phists.migrating/"), step);
            Assert.Empty(Directory.GetFiles(data, "*.tmp"));
            if (expectOlderFolders)
            {
                Assert.True(File.Exists(data + "/phists.corrupt/bad.hist"), $"{step}: the unreadable older file is lost");
            }
        }
        Assert.True(kills >= steps.Count - 2, $"only {kills} of {steps.Count} runs were killed");
    }

    private string Folder(string name)
    {
        var path = Path.Combine(work.Path, name);
        Directory.CreateDirectory(path);
        return path;
    }



    private static List<HistogramEvaluator> Histograms(int count)
    {
        var picture = new Pictures(64, 48, Pictures.White).Block(0, 0, 20, 10, Pictures.Red);
        return Enumerable.Range(0, count).Select(_ => HistogramEvaluator.Create(picture.Pixels, picture.Width, picture.Height)).ToList();
    }
}
