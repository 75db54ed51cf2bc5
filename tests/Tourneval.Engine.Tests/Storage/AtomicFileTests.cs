/*
 * Checks that atomic writes replace only regular files, never follow links, leave no temporary
 * files behind and keep a bounded number of damaged copies. Each test works in its own temporary
 * folder, so the number of files there shows whether anything was left over. Refusals are expected
 * as FileInputException with a one-line message that begins with the path.
 */
using Tourneval.Engine.Storage;
using Tourneval.Testing;

namespace Tourneval.Engine.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tourneval-atomic-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Writing judges a link as a link, even one that leads to a FIFO, whereas reading follows it
    /// and reports what it finds at the end.
    /// </summary>
    [UnixTheory]
    [InlineData("fifo", "a FIFO")]
    [InlineData("device", "a character device")]
    [InlineData("folder", "a folder")]
    [InlineData("dangling link", "a link")]
    [InlineData("looping link", "a link")]
    [InlineData("link to a fifo", "a link")]
    public void ATargetThatIsNotARegularFileIsRefusedAndLeftAsItIs(string kind, string what)
    {
        var path = SpecialFiles.Make(kind, Path.Combine(folder, "histogram.json"));
        var before = SpecialFiles.Describe(path);

        var refusal = Assert.Throws<FileInputException>(() => AtomicFile.WriteAllText(path, "{}"));

        Assert.Equal($"{path}: it is {what}; only a regular file is replaced", refusal.Message);
        // Compared with the description from before, so a refusal that had already removed or
        // replaced the target would fail.
        Assert.Equal(before, SpecialFiles.Describe(path));
    }

    [Fact]
    public void ALinkToAnotherFileIsNeverWrittenThrough()
    {
        var victim = Path.Combine(folder, "victim.txt");
        File.WriteAllText(victim, "precious");
        var target = Path.Combine(folder, "phists.data");
        File.CreateSymbolicLink(target, victim);

        Assert.Throws<FileInputException>(() => AtomicFile.WriteAllText(target, "store"));

        Assert.Equal("precious", File.ReadAllText(victim));
    }

    [Fact]
    public void ALinkPlantedWhereTheTemporaryFileUsedToGoIsLeftAlone()
    {
        var victim = Path.Combine(folder, "victim.txt");
        File.WriteAllText(victim, "precious");
        var target = Path.Combine(folder, "phists.data");
        // A write that went through this predictable name would end up in the victim; it must
        // succeed without touching the link's target.
        File.CreateSymbolicLink(target + ".tmp", victim);

        AtomicFile.WriteAllText(target, "store");

        Assert.Equal(("store", "precious"), (File.ReadAllText(target), File.ReadAllText(victim)));
    }

    [Fact]
    public void WritersOfOneFileNeverShareATemporaryFile()
    {
        var target = Path.Combine(folder, "phists.data");
        // Each payload repeats a single letter, so a file mixed from two writers would equal none
        // of them.
        var payloads = Enumerable.Range(0, 8).Select(i => new string((char)('a' + i), 50_000)).ToArray();

        // 160 writes, each payload 20 times, with up to eight running at once.
        Parallel.For(0, 8 * 20, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i => AtomicFile.WriteAllText(target, payloads[i % 8]));

        // Which writer comes last is open; the file only has to be one whole payload, with no
        // temporary file beside it.
        Assert.Contains(File.ReadAllText(target), payloads);
        Assert.Equal(["phists.data"], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("", "no file was named")]
    [InlineData("under/a/file", "it cannot be written")]
    public void AnUnusableNameIsRefusedInOneLine(string name, string reason)
    {
        File.WriteAllText(Path.Combine(folder, "under"), "a file, not a folder");
        // An empty name is passed as it is, since combining it would yield the folder itself and
        // test another refusal.
        var path = name.Length == 0 ? "" : Path.Combine(folder, name);

        var refusal = Assert.Throws<FileInputException>(() => AtomicFile.WriteAllText(path, "x"));

        Assert.StartsWith($"{path}: {reason}", refusal.Message);
        Assert.DoesNotContain('\n', refusal.Message);
    }

    [Fact]
    public void EachDamagedCopyIsKeptUpToTheBoundNewestFirst()
    {
        var path = Path.Combine(folder, "achievements.json");
        // The list below has five entries, so seven rounds run and "damage 1" and "damage 2" fall
        // off the end.
        for (var i = 1; i <= AtomicFile.KeptAside + 2; i++)
        {
            File.WriteAllText(path, $"damage {i}");
            Assert.Equal(path + ".corrupt", AtomicFile.SetAside(path));
        }

        // The newest copy has the plain suffix and older ones count up from .corrupt.1 to
        // .corrupt.4.
        var kept = Enumerable.Range(0, AtomicFile.KeptAside).Select(i => File.ReadAllText(i == 0 ? path + ".corrupt" : $"{path}.corrupt.{i}"));

        Assert.Equal(["damage 7", "damage 6", "damage 5", "damage 4", "damage 3"], kept);
        Assert.Equal(AtomicFile.KeptAside, Directory.GetFiles(folder).Length);
    }
}
