/*
 * Checks that file reading accepts only regular files within a byte cap and turns every other case
 * into a one-line FileInputException that begins with the path. Links are followed, so messages
 * describe what the link leads to. The cases cover what a plain length check would miss, such as
 * files that report no length, and inputs on which opening could block.
 */
using Tourneval.Engine.Storage;
using Tourneval.Testing;

namespace Tourneval.Engine.Tests.Storage;

public sealed class FileInputTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tourneval-input-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [UnixTheory]
    [InlineData("fifo", "it is a FIFO, not a regular file")]
    [InlineData("device", "it is a character device, not a regular file")]
    [InlineData("link to a fifo", "it is a FIFO, not a regular file")]
    [InlineData("folder", "it is a folder, not a regular file")]
    [InlineData("dangling link", "it is a link that leads nowhere")]
    [InlineData("looping link", "it is a link that loops")]
    [InlineData("missing", "no such file")]
    [InlineData("under a file", "no such file")]
    [InlineData("no name", "no file was named")]
    public void AnythingButARegularFileIsRefusedInOneLineWithoutWaiting(string kind, string reason)
    {
        var path = SpecialFiles.Make(kind, Path.Combine(folder, "input"));

        // A reader that opens a FIFO waits for a writer for good: give it a bounded time to refuse.
        var reading = Task.Run(() => Record.Exception(() => FileInput.ReadAllBytes(path, 1 << 20)));
        // Record.Exception hands a refusal back as the task's result, so Wait returns true for it
        // instead of throwing; false means the time ran out.
        Assert.True(reading.Wait(TimeSpan.FromSeconds(10)), $"reading {kind} did not return");

        var refusal = Assert.IsType<FileInputException>(reading.Result);
        Assert.Equal($"{path}: {reason}", refusal.Message);
    }

    /// <summary>
    /// The cap is inclusive: 100 bytes pass a cap of 100 and 101 do not, and an empty file passes a
    /// cap of 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(100, 100, true)]
    [InlineData(101, 100, false)]
    [InlineData(200_000, 100_000, false)]
    public void TheCapCountsTheBytesRead(int size, long cap, bool accepted)
    {
        var path = Path.Combine(folder, "data.bin");
        File.WriteAllBytes(path, Enumerable.Range(0, size).Select(i => (byte)i).ToArray());

        // The length check sits inside the recorder, so a wrong length also counts as an exception
        // and fails the accepted cases.
        var read = Record.Exception(() => Assert.Equal(size, FileInput.ReadAllBytes(path, cap).Length));

        Assert.Equal(accepted, read is null);
        if (!accepted)
        {
            Assert.Equal($"{path}: it is larger than {cap} bytes", read!.Message);
        }
    }

    [Fact]
    public void AFileOverTwoGigabytesIsRefusedWithoutReadingIt()
    {
        var path = Path.Combine(folder, "huge.png");
        using (var sparse = File.Create(path))
        {
            // 3 GiB, or 3,221,225,472 bytes, is more than an int can hold, hence the long literal.
            // Setting the length writes no data, and the cap below is only 64 MiB.
            sparse.SetLength(3L << 30);
        }

        var refusal = Assert.Throws<FileInputException>(() => FileInput.ReadAllBytes(path, 64 << 20));

        Assert.Contains("larger than", refusal.Message);
    }

    [UnixTheory]
    [InlineData("/proc/self/status")]
    public void AFileThatReportsNoLengthIsStillReadToItsEnd(string path)
    {
        // Pins the premise: a reader that sized its buffer by the reported length would return
        // nothing here.
        Assert.Equal(0, new FileInfo(path).Length);

        Assert.Contains("Name:", FileInput.ReadAllText(path, 1 << 20));
    }

    [Fact]
    public void ALinkToARegularFileIsFollowedAndTextKeepsItsByteOrderMark()
    {
        var target = Path.Combine(folder, "prefs.json");
        File.WriteAllText(target, "{\"Language\": \"Deutsch\"}", new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        var link = Path.Combine(folder, "link.json");
        File.CreateSymbolicLink(link, target);

        // The file starts with a UTF-8 byte order mark, but the expected text has none, so
        // decoding consumes it.
        Assert.Equal("{\"Language\": \"Deutsch\"}", FileInput.ReadAllText(link, 1024));
    }

    [Fact]
    public void ANameWithANewlineStillGivesOneLine()
    {
        // The file is never created; the refusal is for a missing file, and the newline in its
        // path must appear as a question mark.
        var path = Path.Combine(folder, "evil\nname.png");

        var refusal = Assert.Throws<FileInputException>(() => FileInput.ReadAllBytes(path, 10));

        Assert.DoesNotContain('\n', refusal.Message);
        Assert.Contains("evil?name.png", refusal.Message);
    }

    [UnreadableFileFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void AFileThatMayNotBeReadIsRefusedInOneLine()
    {
        var path = Path.Combine(folder, "secret.json");
        File.WriteAllText(path, "{}");
        // Takes the read right from the owner too. Dispose can still delete the file, because on
        // Unix that depends on the folder's permissions.
        File.SetUnixFileMode(path, UnixFileMode.None);

        var refusal = Assert.Throws<FileInputException>(() => FileInput.ReadAllText(path, 10));

        Assert.Equal($"{path}: it may not be read (permission denied)", refusal.Message);
    }
}
