/*
 * Types a code word at the main menu and checks that the language becomes Brindle's and that
 * Brindle replaces the painter at the easel. The state is read from the scene objects, and the two
 * screenshots taken before and after the typing are compared by Changed, so the swap must also be
 * visible in the picture.
 */
using Tourneval.Desktop.Tests.Support;
using Tourneval.Engine.Raylib.Rendering;
using Tourneval.Gallery;
using Tourneval.Localisation;

namespace Tourneval.Desktop.Tests.Menus;

/// <summary>The code word typed at the main menu, as a player types it: Brindle's words, and Brindle at the easel in the painter's place.</summary>
[Collection(WindowCollection.Name)]
public sealed class GuestArtistWindowTests(WindowFixture window)
{
    [WindowFact]
    public void TheCodeWordPutsBrindleAtTheEasel()
    {
        var (before, after, language, painter, guest, errors) = window.Run(host =>
        {
            using var log = WindowGame.Start(host, "main", seed: 4);
            var runtime = host.Runtime;
            WindowFrames.RunFor(host, 0.5);
            var before = host.RunFrameAndCapture();
            WindowFixture.Keep(before, "menu-painter");
            // X11.Type takes a list of keys, so the word is split into one string for each letter.
            Assert.True(X11.Type(WindowFixture.Title, [.. "voilabrindle".Select(c => c.ToString())]), "the window was found");
            WindowFrames.RunUntil(host, log, () => TranslationStore.Instance!.currentKey == AvatarSelection.BrindleKey, 120);
            WindowFrames.RunFor(host, 0.3);
            var after = host.RunFrameAndCapture();
            WindowFixture.Keep(after, "menu-brindle-in-his-words");
            return (before, after, TranslationStore.Instance!.currentKey,
                runtime.Find("Tourneval/Painter")!.ActiveInHierarchy, runtime.Find("Tourneval/Brindle Instead")!.ActiveInHierarchy, log.Errors);
        });

        Assert.Empty(errors);
        Assert.Equal((AvatarSelection.BrindleKey, false, true), (language, painter, guest));
        // The figure at the easel changed: Brindle's stripes where Tourneval's smock was.
        Assert.True(Changed(before, after) > 200, "the figure at the easel looks the same after the code word");
    }

    /// <summary>
    /// Counts sampled pixels that differ clearly, looking at every second column and row of the
    /// right half only. The second shot must be at least as large as the first, whose size sets the
    /// loops.
    /// </summary>
    private static int Changed(Screenshot a, Screenshot b)
    {
        var changed = 0;
        for (var y = 0; y < a.Height; y += 2)
        {
            for (var x = a.Width / 2; x < a.Width; x += 2)
            {
                var (p, q) = (a[x, y], b[x, y]);
                // The three channel differences are added up: 20 + 20 + 20 gives 60 and does not
                // count, 61 does.
                changed += Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 60 ? 1 : 0;
            }
        }
        return changed;
    }
}
