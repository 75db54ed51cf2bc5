/*
 * Loads the main menu scene over a temporary data folder and checks what the painting on the easel
 * shows and what stays in the cache folder. A test first arranges the local art server or the
 * cache files, then calls Menu, which stores the server address, loads the scene and steps it
 * until the painting reports that it has loaded. Only after that do the assertions read the
 * painting, the server's request list and the files. Menus opened one after another in a test
 * share the folder and the server, so a later one starts from the cache an earlier one left.
 */
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Rendering;
using Tourneval.Engine.Storage;
using Tourneval.Engine.Web;
using Tourneval.Menus;

namespace Tourneval.Tests.Menus;

/// <summary>The main menu's easel with the art collection: offline, from a local server, and from the cache.</summary>
public sealed class MainMenuPaintingTests : IDisposable
{
    /// <summary>
    /// The two colours lie far apart in red and blue (200 against 20, 40 against 190), so no pixel
    /// can pass IsTinted for both.
    /// </summary>
    private static readonly Color32 Red = new(200, 30, 40);
    private static readonly Color32 Blue = new(20, 40, 190);

    /// <summary>
    /// xUnit builds a new instance for each test case, so every case starts with an empty folder
    /// and a server of its own.
    /// </summary>
    private readonly string data = Directory.CreateTempSubdirectory("tourneval-art-").FullName;
    private readonly ArtServer server = new();

    /// <summary>
    /// The folder is not created here: the first test relies on it being absent, and tests that
    /// need a filled cache create it themselves.
    /// </summary>
    private string Art => Path.Combine(data, "art");

    public void Dispose()
    {
        // Menus are locals with using in the tests, so they are disposed before the folder under
        // them is deleted.
        server.Dispose();
        Directory.Delete(data, recursive: true);
    }

    [Fact]
    public void AFreshInstallWithoutAnArtServerShowsTheBareCanvasAndNoArtButton()
    {
        using var menu = Menu(artServer: null);

        var painting = Painting(menu);
        Assert.Equal((false, null), (painting.artButton!.SceneObject.ActiveSelf, painting.canvasTexture));
        // The material still holds the plain canvas texture; IsTinted, by contrast, expects the
        // render target there.
        Assert.Same(painting.canvasTex, painting.mesh!.Material.MainTexture);
        Assert.False(Directory.Exists(Art));
        Assert.Empty(server.Requests);
        Assert.Empty(menu.Log.Errors);
    }

    [Fact]
    public void ACollectionIsDownloadedAndShownThenComesFromTheCacheUntilANewVersionReplacesIt()
    {
        server.Serve("art.json", Index(1, ("Rosa Amsel", "rosa.png", 12, 16, true)));
        server.Serve("rosa.png", Picture(12, 16, Red));

        using (var first = Menu(server.Address))
        {
            var painting = Painting(first);
            Assert.True(painting.webSuccess);
            Assert.Equal(("Rosa Amsel", true), (painting.authorText!.Content, painting.artButton!.SceneObject.ActiveSelf));
            Assert.True(IsTinted(painting, Red), "the artwork shows over the cloth");
            // Losing the target discards its picture, so the colour can only return if the
            // painting draws again during the two steps.
            painting.canvasRenderTex!.MarkLost();
            first.Step(2);
            Assert.True(IsTinted(painting, Red), "a lost render target is drawn again");
            Assert.Empty(first.Log.Errors);
        }
        // The index is served as art.json but cached as info.json, beside the image under its own
        // name.
        Assert.Equal(["info.json", "rosa.png"], Files(Art));

        // The same version again: only the index is asked for, and the artwork comes from the cache.
        server.Requests.Clear();
        using (var again = Menu(server.Address))
        {
            var painting = Painting(again);
            // webSuccess is false although the server answered: version 1 is already cached, so
            // the flag tells of a fresh download, not of a reachable server.
            Assert.Equal((false, "Rosa Amsel"), (painting.webSuccess, painting.authorText!.Content));
            Assert.True(IsTinted(painting, Red));
        }
        Assert.Equal([ArtServer.CollectionPath + "art.json"], server.Requests);

        // A new version: the landscape artwork replaces the old one, which is gone from the cache.
        server.Serve("art.json", Index(2, ("Ode Brack", "ode.png", 16, 12, false)));
        server.Serve("ode.png", Picture(16, 12, Blue));
        using (var newer = Menu(server.Address))
        {
            var painting = Painting(newer);
            Assert.Equal(("Ode Brack", false), (painting.authorText!.Content, painting.isPortrait));
            Assert.True(IsTinted(painting, Blue));
            // The landscape picture (16 by 12) is hung turned, which shows as a rotation other
            // than the identity.
            Assert.NotEqual(System.Numerics.Quaternion.Identity, painting.Transform.LocalRotation);
        }
        Assert.Equal(["info.json", "ode.png"], Files(Art));
    }

    /// <summary>
    /// Each row pairs the text of info.json with the label expected; an empty label marks the index
    /// that cannot be parsed, and the test branches on it.
    /// </summary>
    public static TheoryData<string, string> CachedIndexes => new()
    {
        // Entries that name files outside the cache, or the index itself, go; the good one stays.
        { """{"version":1,"link":"","paintings":[{"name":"Out","uri":"../secret.png","width":8,"height":8,"isPortrait":true},{"name":"Root","uri":"/tmp/secret.png","width":8,"height":8,"isPortrait":true},{"name":"Sub","uri":"sub/a.png","width":8,"height":8,"isPortrait":true},{"name":"Back","uri":"..\\secret.png","width":8,"height":8,"isPortrait":true},{"name":"Index","uri":"info.json","width":8,"height":8,"isPortrait":true},{"name":"Good","uri":"good.png","width":8,"height":8,"isPortrait":true}]}""", "Good" },
        // Sizes past what a painting shows are held to 4096, and the image of the wrong size is refused: the label stays.
        { """{"version":1,"link":"","paintings":[{"name":"Huge","uri":"good.png","width":99999,"height":-4,"isPortrait":true}]}""", "Huge" },
        // A damaged index is kept aside, and the canvas stays bare.
        { """{"version":1,"paintings":[{"name":"Cut""", "" },
    };

    [Theory]
    [MemberData(nameof(CachedIndexes))]
    public void ACachedIndexIsCleanedOfEntriesThatCouldReachOutsideTheCache(string index, string shown)
    {
        // The cache must be filled before Menu is called, because the painting reads it while the
        // scene loads.
        Directory.CreateDirectory(Art);
        File.WriteAllText(Path.Combine(Art, "info.json"), index);
        File.WriteAllBytes(Path.Combine(Art, "good.png"), Picture(8, 8, Red));
        // This file lies one level above the cache, just where "../secret.png" would lead, and it
        // is blue so that reading it would show on the canvas.
        File.WriteAllBytes(Path.Combine(data, "secret.png"), Picture(8, 8, Blue));

        using var menu = Menu(artServer: null);

        var painting = Painting(menu);
        Assert.Equal(shown, painting.authorText!.Content);
        Assert.False(IsTinted(painting, Blue), "nothing outside the cache is read");
        if (shown.Length == 0)
        {
            // The checks further down concern a cleaned index, so the damaged row ends here.
            Assert.True(File.Exists(Path.Combine(Art, "info.json.corrupt")));
            return;
        }
        // The filtered list is written back to info.json, so the file is checked as well as the
        // picture. The quotes in the second search match an entry whose uri is the index itself.
        var cleaned = File.ReadAllText(Path.Combine(Art, "info.json"));
        Assert.DoesNotContain("secret", cleaned);
        Assert.DoesNotContain("\"info.json\"", cleaned);
        Assert.Empty(menu.Log.Errors);
    }

    /// <summary>
    /// The host must match exactly: a longer name that begins with the address fails, and so does
    /// one where the address is only the user part before "@". Ports 443 and 8443 both pass, so the
    /// port is not compared.
    /// </summary>
    [Theory]
    [InlineData("https://127.0.0.1/gallery", true)]
    [InlineData("https://127.0.0.1:8443/gallery?week=3", true)]
    [InlineData("http://127.0.0.1/gallery", false)]
    [InlineData("https://elsewhere.example/gallery", false)]
    [InlineData("https://127.0.0.1.elsewhere.example/", false)]
    [InlineData("https://127.0.0.1@elsewhere.example/", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("gallery.html", false)]
    public void TheArtButtonOpensOnlyHttpsPagesOfTheArtServer(string link, bool opened)
    {
        // The server is given no index to serve, so the link comes from the cache; its address is
        // still passed to Menu because links are judged against it.
        Directory.CreateDirectory(Art);
        File.WriteAllText(Path.Combine(Art, "info.json"), Index(1, ("Good", "good.png", 8, 8, true), link));
        File.WriteAllBytes(Path.Combine(Art, "good.png"), Picture(8, 8, Red));
        var browser = new RecordingBrowser();

        using var menu = Menu(server.Address, browser);
        Painting(menu).artButton!.OnClick.Invoke();

        // The Uri is built only for links that should open; "gallery.html" is relative and would
        // make the constructor throw.
        Assert.Equal(opened ? [new Uri(link)] : [], browser.Opened);
    }

    /// <summary>
    /// Preferences are saved to disk before the scene is created over the same folder, and the
    /// recorder is registered before "main" loads, so the menu finds both when it starts.
    /// </summary>
    private TestScene Menu(Uri? artServer, ILinkOpener? browser = null)
    {
        var preferences = new Preferences(Path.Combine(data, "preferences.json"));
        preferences.SetString(MainMenuPainting.ArtServerKey, artServer?.ToString() ?? "");
        preferences.Save();
        var menu = TestScene.Empty(data);
        menu.Runtime.SetGlobal(browser ?? new RecordingBrowser());
        menu.Runtime.Scenes.LoadScene("main");
        var painting = menu.Runtime.FindObjectOfType<MainMenuPainting>()!;
        // Loading depends on real file and network work, so the limit is wall-clock time, not a
        // number of frames; the assertion after the loop turns a timeout into a failure.
        var patience = DateTime.UtcNow.AddSeconds(20);
        while (!painting.IsLoaded && DateTime.UtcNow < patience)
        {
            menu.Step();
        }
        Assert.True(painting.IsLoaded, "the art was loaded within 20 s");
        return menu;
    }

    private static MainMenuPainting Painting(TestScene menu) => menu.Runtime.FindObjectOfType<MainMenuPainting>()!;

    /// <summary>The middle of the painting shows the colour, multiplied by the cloth's weave.</summary>
    private static bool IsTinted(MainMenuPainting painting, Color32 colour)
    {
        // The pixel is read before the other conditions are tested, so the render target must
        // exist even where the expected answer is false.
        var target = painting.canvasRenderTex!;
        var c = target.GetPixel32(target.Width / 2, target.Height / 2);
        // The tolerance leaves room for the weave's darkening: for Red (200, 30, 40) a pixel
        // passes with R from 156 to 244, G up to 74 and B up to 84.
        return painting.mesh!.Material.MainTexture == target && target.IsCreated()
            && Math.Abs(c.R - colour.R) < 45 && Math.Abs(c.G - colour.G) < 45 && Math.Abs(c.B - colour.B) < 45;
    }

    internal static byte[] Picture(int width, int height, Color32 colour) => Texture2D.Filled(width, height, colour).EncodeToPNG();

    internal static string Index(int version, params (string Name, string Uri, int Width, int Height, bool IsPortrait)[] paintings) =>
        Index(version, paintings, "https://127.0.0.1/gallery");

    internal static string Index(int version, (string Name, string Uri, int Width, int Height, bool IsPortrait) painting, string link) =>
        Index(version, [painting], link);

    /// <summary>
    /// The anonymous type's member names become the JSON names exactly as spelled, so renaming one
    /// changes the index format the menu reads.
    /// </summary>
    private static string Index(int version, (string Name, string Uri, int Width, int Height, bool IsPortrait)[] paintings, string link) =>
        System.Text.Json.JsonSerializer.Serialize(new
        {
            version,
            link,
            paintings = paintings.Select(p => new { name = p.Name, uri = p.Uri, width = p.Width, height = p.Height, isPortrait = p.IsPortrait }),
        });

    /// <summary>
    /// Enumeration order is not guaranteed, hence the sort. Folders are listed too, so any stray
    /// entry in the cache breaks the comparison.
    /// </summary>
    private static string[] Files(string folder) => [.. Directory.EnumerateFileSystemEntries(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal)!];

    /// <summary>
    /// Stands in for the system browser, so a test can see which links were let through without
    /// opening a page.
    /// </summary>
    private sealed class RecordingBrowser : ILinkOpener
    {
        public List<Uri> Opened { get; } = [];

        public void Open(Uri link) => Opened.Add(link);
    }
}
