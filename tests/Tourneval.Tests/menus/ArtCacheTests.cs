/*
 * Checks the gate an art index passes before its file names are used: ArtCache.IsPlainFileName on
 * single names, then ArtCache.Parse followed by ArtCache.Clean on whole index texts. The two
 * theories use fixed inputs. The last test damages a valid index at random and holds whatever
 * survives to the same name rule and to a size range of 1 to 4096.
 */
using Tourneval.Menus;

namespace Tourneval.Tests.Menus;

/// <summary>What an art index may name in the cache, and what a damaged index does to its reader.</summary>
public sealed class ArtCacheTests
{
    /// <summary>
    /// Spaces and an upper-case extension pass, but "a..png" fails although it has no separator,
    /// and "C:sunflowers.png" fails because a drive prefix can change the folder.
    /// </summary>
    [Theory]
    [InlineData("sunflowers.png", true)]
    [InlineData("Night Cafe 2.JPG", true)]
    [InlineData("../sunflowers.png", false)]
    [InlineData("art/sunflowers.png", false)]
    [InlineData("art\\sunflowers.png", false)]
    [InlineData("/home/painter/sunflowers.png", false)]
    [InlineData("C:sunflowers.png", false)]
    [InlineData("..", false)]
    [InlineData("a..png", false)]
    [InlineData("info.json", false)]
    [InlineData("sunflowers.png.tmp", false)]
    [InlineData("sunflowers\n.png", false)]
    [InlineData("", false)]
    public void OnlyAPlainImageFileNameOfTheCacheIsTaken(string uri, bool taken) =>
        Assert.Equal(taken, ArtCache.IsPlainFileName(uri));

    [Theory]
    [InlineData("""{"version":1,"paintings":[null]}""")]
    [InlineData("""{"version":1,"paintings":null}""")]
    [InlineData("""{"version":1,"link":null,"paintings":[]}""")]
    [InlineData("""{"version":1,"paintings":[{"name":null,"uri":"a.png","width":1,"height":1,"isPortrait":true}]}""")]
    [InlineData("""{"version":1,"paintings":[{"uri":null}]}""")]
    [InlineData("""{"version":"one","paintings":[]}""")]
    [InlineData("""{"version":1,"paintings":[{"width":1e99}]}""")]
    [InlineData("""[]""")]
    [InlineData("""null""")]
    public void AnIndexWithNullsOrWrongTypesIsRefusedAsAWhole(string index) =>
        Assert.Throws<InvalidDataException>(() => ArtCache.Clean(ArtCache.Parse(index)));

    [Fact]
    public void RandomDamageToAnIndexIsRefusedOrCleanedNeverEscapes()
    {
        var original = MainMenuPaintingTests.Index(3, ("Rosa Amsel", "rosa.png", 12, 16, true), ("Ode Brack", "ode.png", 16, 12, false));
        // The fixed seed repeats the same damage, so a failing round can be reproduced.
        var random = new Random(20261224);
        const string alphabet = "\"{}[],:./\\-0123456789e ntrufalsx";
        for (var round = 0; round < 2000; round++)
        {
            var text = original.ToCharArray();
            // One to four hits, since the upper bound is exclusive; two may land on the same
            // character.
            for (var hits = random.Next(1, 5); hits > 0; hits--)
            {
                text[random.Next(text.Length)] = alphabet[random.Next(alphabet.Length)];
            }
            MainMenuPainting.JsonImagePool pool;
            try
            {
                pool = ArtCache.Parse(new string(text));
            }
            catch (InvalidDataException)
            {
                continue;
            }
            // Clean runs outside the try, so it must not throw on a pool that Parse accepted, and
            // it must work in place because the same pool is checked next.
            ArtCache.Clean(pool);
            Assert.All(pool.paintings, p => Assert.True(ArtCache.IsPlainFileName(p.uri) && p.width is >= 1 and <= 4096 && p.height is >= 1 and <= 4096, p.uri));
        }
    }
}
