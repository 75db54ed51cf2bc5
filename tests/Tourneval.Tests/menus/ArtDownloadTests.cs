/*
 * Runs ArtDownload against an ArtServer on the loopback address and compares the data folder
 * before and after. SeedCache writes an old collection, the server is loaded with a good new one,
 * and a case from the table then spoils part of it. Snapshot turns the folder into comparable
 * text, so a lost, changed or stray file fails the test. A refused collection gives null, a
 * cancelled download throws, and a good one replaces the old files.
 */
using System.Text;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Rendering;
using Tourneval.Menus;
using static Tourneval.Tests.Menus.ArtServer;

namespace Tourneval.Tests.Menus;

/// <summary>
/// The art download against a local server that misbehaves: whatever the index and the images are, the cache
/// keeps what it had until a whole new collection is in, and nothing is written outside it.
/// </summary>
public sealed class ArtDownloadTests : IDisposable
{
    private static readonly Color32 Green = new(30, 160, 60);

    /// <summary>
    /// The cache is the "art" folder inside this one, so a file that climbs one level out of the
    /// cache still shows up in Snapshot.
    /// </summary>
    private readonly string data = Directory.CreateTempSubdirectory("tourneval-art-download-").FullName;
    private readonly ArtServer server = new();

    private string Art => Path.Combine(data, "art");

    public void Dispose()
    {
        server.Dispose();
        Directory.Delete(data, recursive: true);
    }

    /// <summary>
    /// The theory receives the names alone and the test looks up the action, because a delegate
    /// cannot be serialized as test data.
    /// </summary>
    public static TheoryData<string> BadCollections => [.. Cases.Keys];

    /// <summary>Each bad collection, served as version 2 over a cache of version 1.</summary>
    private static readonly Dictionary<string, Action<ArtServer>> Cases = new()
    {
        ["names that climb out of the cache"] = s => Serve(s, ["../escape.png", "/tmp/escape.png", "sub/escape.png", "..\\escape.png", "..", "info.json", "C:escape.png", "escape.png\n"]),
        ["a size far past any painting"] = s => s.Serve("art.json", Index(("huge.png", 100_000, 100_000))),
        ["a size the image disagrees with"] = s => s.Serve("art.json", Index(("new.png", 16, 16))),
        ["bytes that are no picture"] = s => s.Files["new.png"] = new Reply(Encoding.UTF8.GetBytes("<html>the art is resting</html>")),
        ["an image past the byte cap"] = s => s.Files["new.png"] = new Reply(new byte[ImageCap + 1]),
        ["an image past the cap that gives no length"] = s => s.Files["new.png"] = new Reply(new byte[ImageCap + 1], ClaimedLength: -1),
        ["an image that claims a huge length"] = s => s.Files["new.png"] = new Reply(MainMenuPaintingTests.Picture(8, 8, Green), ClaimedLength: 1L << 40),
        ["an index past the byte cap"] = s => s.Serve("art.json", Index(("new.png", 8, 8)) + new string(' ', IndexCap)),
        ["an index that is no index"] = s => s.Serve("art.json", "<html>moved</html>"),
        ["an empty index"] = s => s.Serve("art.json", ""),
        ["an index with no paintings"] = s => s.Serve("art.json", """{"version":2,"link":"","paintings":[]}"""),
        ["a slow index"] = s => s.Files["art.json"] = s.Files["art.json"] with { Delay = TimeSpan.FromSeconds(3) },
        ["an image that trickles"] = s => s.Files["new.png"] = s.Files["new.png"] with { Trickle = TimeSpan.FromMilliseconds(40) },
        ["an image cut off half way"] = s => s.Files["new.png"] = s.Files["new.png"] with { DropAfter = 20 },
        ["a good image, then one cut off"] = s =>
        {
            // The first image arrives whole before the second fails, so this case shows that a
            // half-finished collection is dropped together with its good part.
            s.Serve("art.json", Index(("new.png", 8, 8), ("second.png", 8, 8)));
            // The header still announces the full body length, so the reader sees the connection
            // end after 30 bytes with more promised.
            s.Files["second.png"] = new Reply(MainMenuPaintingTests.Picture(8, 8, Green), DropAfter: 30);
        },
        ["a server error on the image"] = s => s.Files["new.png"] = new Reply([], Status: 500),
        ["a missing image"] = s => s.Files.TryRemove("new.png", out _),
    };

    /// <summary>
    /// The oversized image is 4097 bytes, one past the cap. The oversized index is a valid one
    /// followed by 4096 spaces, which puts it past the cap while the JSON itself stays readable.
    /// </summary>
    private const int ImageCap = 4096;
    private const int IndexCap = 4096;

    [Theory]
    [MemberData(nameof(BadCollections))]
    public async Task ABadCollectionLosesNothingOfTheCacheAndWritesNothingOutsideIt(string collection)
    {
        var cache = SeedCache();
        // The good collection goes in first because several cases alter its replies with "with"
        // and would find no entry otherwise. It also leaves the case's own change as the reason
        // for the refusal.
        server.Serve("art.json", Index(("new.png", 8, 8)));
        server.Serve("new.png", MainMenuPaintingTests.Picture(8, 8, Green));
        Cases[collection](server);
        // Taken after seeding and before the download, so it holds the old index and the old
        // image.
        var before = Snapshot();
        using var log = Log.Capture();

        var fetched = await Download().RunAsync(cache, CancellationToken.None);

        Assert.Null(fetched);
        Assert.Equal(before, Snapshot());
        // A bad server is an expected condition: the download reports it through the null result
        // and must not log it as an error.
        Assert.Empty(log.Errors);
    }

    [Fact]
    public async Task AGoodCollectionReplacesTheCacheAndACancelledOneLeavesItAlone()
    {
        var cache = SeedCache();
        server.Serve("art.json", Index(("new.png", 8, 8)));
        // Half a second lies between the cancellation at 0.2 s and the request time-out of 1 s, so
        // the first run is cancelled while waiting and the second succeeds with the same reply.
        server.Files["new.png"] = new Reply(MainMenuPaintingTests.Picture(8, 8, Green), Delay: TimeSpan.FromSeconds(0.5));
        var before = Snapshot();
        using (var cancel = new CancellationTokenSource(TimeSpan.FromSeconds(0.2)))
        {
            // Cancellation by the caller comes out as an exception, unlike a time-out, which the
            // slow index case expects to end in null. ThrowsAny also accepts the derived
            // TaskCanceledException.
            await Assert.ThrowsAnyAsync<OperationCanceledException>(() => Download().RunAsync(cache, cancel.Token));
        }
        Assert.Equal(before, Snapshot());

        var fetched = await Download().RunAsync(cache, CancellationToken.None);

        Assert.Equal(["new.png"], fetched!.paintings.Select(p => p.uri));
        // The old image must be gone, not merely unlisted. The snapshot keys are paths relative to
        // the data folder, so they are cut to file names before comparing.
        Assert.Equal(["info.json", "new.png"], Snapshot().Keys.Order(StringComparer.Ordinal).Select(Path.GetFileName));
    }

    /// <summary>
    /// Small limits keep the bad cases quick. The slow index waits 3 s against a time-out of 1 s,
    /// and at 40 ms a byte a trickling image uses up that second after about 25 bytes.
    /// </summary>
    private ArtDownload Download() => new(new Uri(server.Address, CollectionPath), Art)
    {
        RequestTimeout = TimeSpan.FromSeconds(1),
        MaxImageBytes = ImageCap,
        MaxIndexBytes = IndexCap,
    };

    /// <summary>A cache of version 1 with one artwork, as an earlier start left it.</summary>
    private MainMenuPainting.JsonImagePool SeedCache()
    {
        Directory.CreateDirectory(Art);
        File.WriteAllText(Path.Combine(Art, "info.json"), MainMenuPaintingTests.Index(1, ("Old", "old.png", 8, 8, true)));
        File.WriteAllBytes(Path.Combine(Art, "old.png"), MainMenuPaintingTests.Picture(8, 8, new Color32(120, 90, 60)));
        // Reads the index back from disk, so the download starts from a pool that really went
        // through the cache's own reader.
        return ArtCache.ReadIndex(Art)!;
    }

    /// <summary>Every file under the data folder (the cache and all around it) with its bytes.</summary>
    private SortedDictionary<string, string> Snapshot() => new(
        Directory.EnumerateFiles(data, "*", SearchOption.AllDirectories)
            .Where(f => !f.EndsWith("preferences.json", StringComparison.Ordinal))
            .ToDictionary(f => Path.GetRelativePath(data, f), f => Convert.ToBase64String(File.ReadAllBytes(f))),
        StringComparer.Ordinal);

    /// <summary>
    /// The property names are the JSON keys, so renaming one changes the index format. Width and
    /// height are claims that need not match the picture served, which is how the size cases are
    /// built.
    /// </summary>
    private static string Index(params (string Uri, int Width, int Height)[] paintings) =>
        System.Text.Json.JsonSerializer.Serialize(new
        {
            version = 2,
            link = "",
            paintings = paintings.Select(p => new { name = p.Uri, uri = p.Uri, width = p.Width, height = p.Height, isPortrait = true }),
        });

    /// <summary>
    /// Registers a valid 8 by 8 picture under each bad name too, so the picture's content and size
    /// give no reason to refuse the collection.
    /// </summary>
    private static void Serve(ArtServer server, string[] names)
    {
        server.Serve("art.json", Index([.. names.Select(n => (n, 8, 8))]));
        foreach (var name in names)
        {
            server.Serve(name, MainMenuPaintingTests.Picture(8, 8, Green));
        }
    }
}
