/*
 * Loads the main menu against a small HTTP server on this machine and checks that the fetched
 * artwork shows on the easel and its plaque beside it. CollectionServer offers an index and one
 * picture, upright or landscape, and the test points the game at it through a preference before
 * loading the scene. Frames then run until the painting reports that it is loaded, and two pixels
 * of the screenshot are judged by colour. The preference is removed again whatever happens.
 */
using System.Net;
using System.Net.Sockets;
using Tourneval.Desktop.Tests.Support;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Rendering;
using Tourneval.Engine.World;
using Tourneval.Menus;

namespace Tourneval.Desktop.Tests.Menus;

/// <summary>The main menu in the window with an artwork on the easel, fetched from a collection served on this machine.</summary>
[Collection(WindowCollection.Name)]
public sealed class MainMenuPaintingWindowTests(WindowFixture window)
{
    [WindowTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheEaselShowsTheCollectionsArtworkWithItsArtistOnThePlaque(bool portrait)
    {
        // Listening before the window's work begins and closed only after it ends, so the address
        // is good for the whole run.
        using var server = new CollectionServer(window.AssetsRoot, portrait);
        var (shot, face, plaque, errors) = window.Run(host =>
        {
            using var log = Log.Capture();
            var art = Path.Combine(host.Runtime.DataFolder, "art");
            // Removes pictures kept from an earlier run, so that an old file cannot stand in for
            // the fetch.
            if (Directory.Exists(art))
            {
                Directory.Delete(art, recursive: true);
            }
            // Must be set before the scene loads, as the menu's painting starts its fetch from
            // there.
            host.Runtime.Preferences.SetString(MainMenuPainting.ArtServerKey, server.Address);
            try
            {
                Assert.True(host.Runtime.Scenes.LoadScene("main"));
                host.RunFrame();
                var painting = host.Runtime.FindObjectOfType<MainMenuPainting>()!;
                // The limit is in real time because the server answers on another task: a fixed
                // number of frames could pass before the download is done.
                var patience = DateTime.UtcNow.AddSeconds(20);
                while (!painting.IsLoaded && DateTime.UtcNow < patience)
                {
                    host.RunFrame();
                }
                Assert.True(painting.webSuccess, "the collection was fetched: " + string.Join(" / ", log.Lines.TakeLast(6).Select(l => l.Text)));
                for (var i = 0; i < 20; i++)
                {
                    host.RunFrame();
                }
                var shot = host.RunFrameAndCapture();
                WindowFixture.Keep(shot, portrait ? "main-menu-painting" : "main-menu-painting-landscape");
                var camera = Camera.Main(host.Runtime)!;
                Assert.Equal(portrait, painting.isPortrait);
                // Both points are taken in the same state as the screenshot, with no frame run in
                // between, so they match its pixels.
                var face = camera.WorldToScreenPoint(painting.mesh!.Transform.Position);
                var plaque = painting.artButton!.SceneObject.GetComponent<Engine.UI.RectTransform>()!.ScreenBounds.Center;
                return (shot, (X: (int)face.X, Y: (int)face.Y), (X: (int)plaque.X, Y: (int)plaque.Y), log.Errors);
            }
            finally
            {
                host.Runtime.Preferences.DeleteKey(MainMenuPainting.ArtServerKey);
                host.Runtime.Scenes.LoadScene("empty");
                host.RunFrame();
            }
        });
        Assert.Empty(errors);
        // The artwork's green fields in the middle of the canvas, where the bare cloth would be a pale cream.
        var middle = shot[face.X, face.Y];
        // Green above blue is not enough, as cream passes that too: (230, 220, 190) has G over B
        // but fails the second part, being bright in all three channels. A green such as (90, 130,
        // 60) passes both.
        Assert.True(middle.G > middle.B && !(middle.R > 170 && middle.G > 160 && middle.B > 140), $"the artwork does not show on the easel: {middle}");
        // Sampled 120 pixels left of the plaque's centre.
        var card = shot[plaque.X - 120, plaque.Y];
        Assert.True(card.R > 180 && card.G > 170, $"the plaque does not show: {card}");
    }

    /// <summary>
    /// A collection of one artwork, served over plain HTTP on 127.0.0.1: one of the game's own showcase pictures, or
    /// for a landscape artwork the middle band of it.
    /// </summary>
    private sealed class CollectionServer : IDisposable
    {
        private readonly HttpListener listener = new();
        private readonly byte[] picture;
        private readonly string index;
        private readonly Task loop;

        public CollectionServer(string assetsRoot, bool portrait)
        {
            picture = File.ReadAllBytes(Path.Combine(assetsRoot, "gallery/showcase/fields-after-rain.png"));
            var (width, height) = (384, 512);
            if (!portrait)
            {
                // The 1 by 1 texture only holds the decoded picture. The slice below needs that
                // picture to be 384 pixels wide and at least 400 rows high.
                var whole = new Texture2D(1, 1);
                Assert.True(whole.TryLoadImage(picture, out _));
                (width, height) = (384, 288);
                // The band starts at row 112, since (512 - 288) / 2 = 112, and takes 288 rows,
                // leaving 112 on the other side. In pixels that is an offset of 43008 and a length
                // of 110592.
                picture = Texture2D.EncodeToPNG(width, height, whole.Read().Slice(112 * width, width * height));
            }
            // With two dollar signs, single braces are plain JSON and double ones insert values.
            // The flag is spelled out because a C# bool would print as "True", which is not JSON.
            index = $$"""{"version":1,"link":"https://127.0.0.1/gallery","paintings":[{"name":"Wren Halloway","uri":"fields-after-rain.png","width":{{width}},"height":{{height}},"isPortrait":{{(portrait ? "true" : "false")}}}]}""";
            // HttpListener needs a port in its prefix, so a socket bound to port 0 lets the system
            // pick a free one. The probe must stop before the listener takes that port.
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            var port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            Address = $"http://127.0.0.1:{port}";
            // HttpListener accepts only prefixes that end in a slash; Address leaves it off.
            listener.Prefixes.Add(Address + "/");
            listener.Start();
            // Started after the listener, because the loop ends at once if it finds the listener
            // not listening.
            loop = Task.Run(ServeAsync);
        }

        public string Address { get; }

        public void Dispose()
        {
            // Close alone: Close after Stop lets go of the port a second time, which on Linux binds it again for a
            // moment and fails when another socket of the test run has taken the port in between.
            listener.Close();
            try
            {
                // Closing makes the pending wait for a request throw, which is the normal way out
                // of the loop. Other exceptions from serving pass through and fail the test.
                loop.GetAwaiter().GetResult();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException)
            {
            }
        }

        private async Task ServeAsync()
        {
            // Answers one request at a time: the index, the picture, or 404 with an empty body for
            // any other path. The status is set before the body, as writing sends the headers.
            while (listener.IsListening)
            {
                var context = await listener.GetContextAsync();
                var body = context.Request.Url!.AbsolutePath switch
                {
                    MainMenuPainting.PaintingOfTheWeekUrl + MainMenuPainting.PaintingOfTheWeekJsonName => System.Text.Encoding.UTF8.GetBytes(index),
                    MainMenuPainting.PaintingOfTheWeekUrl + "fields-after-rain.png" => picture,
                    _ => null,
                };
                context.Response.StatusCode = body is null ? 404 : 200;
                await context.Response.OutputStream.WriteAsync(body ?? []);
                context.Response.Close();
            }
        }
    }
}
