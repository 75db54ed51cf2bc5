using System.Numerics;
using Tourneval.Desktop.Tests.Support;
using Tourneval.Engine.Rendering;
using Tourneval.Engine.World;
using Tourneval.Figures;

namespace Tourneval.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class FigureLineupWindowTests(WindowFixture window)
{
    [WindowFact]
    public void EveryCharacterStandsInTheLineupInItsOwnColours()
    {
        var (shot, chests, drawn, figures) = window.Run(host =>
        {
            Assert.True(host.Runtime.Scenes.LoadScene("figure-lineup"));
            for (var i = 0; i < 5; i++)
            {
                host.RunFrame();
            }
            var shot = host.RunFrameAndCapture();
            WindowFixture.Keep(shot, "figure-lineup");
            var camera = Camera.Main(host.Runtime)!;
            var figures = host.Runtime.FindObjectsOfType<Figure>();
            // A point on each front-row character's chest, beside the middle (where shirts and buttons show).
            var chests = figures.Where(f => f.Transform.Position.Z < 0).ToDictionary(f => f.Name, f =>
            {
                var body = f.Model!.Transform.Find("Body")!;
                var point = camera.WorldToScreenPoint(body.Position + new Vector3(0.1f, 0.2f, -0.14f));
                return shot[(int)point.X, (int)point.Y];
            });
            var drawn = host.World.Drawn;
            host.Runtime.Scenes.LoadScene("empty");
            host.RunFrame();
            return (shot, chests, drawn, figures.Count);
        });

        Assert.Equal(26, figures);
        // Six parts each and the room: a figure is a handful of draws, not one per shape.
        Assert.InRange(drawn, 26 * 6, (26 * 6) + 4);
        // The colours of the merged meshes reach the screen: a magenta dress, a cobalt blazer, a burgundy frock coat.
        Assert.True(chests["Ysolde"].R > chests["Ysolde"].G + 60 && chests["Ysolde"].B > chests["Ysolde"].G, $"Ysolde {chests["Ysolde"]}");
        Assert.True(chests["Tamsin"].B > chests["Tamsin"].R + 60, $"Tamsin {chests["Tamsin"]}");
        Assert.True(chests["Rurik"].R > chests["Rurik"].G + 40 && chests["Rurik"].R > chests["Rurik"].B + 20, $"Rurik {chests["Rurik"]}");
        // Front-row chests in many colours, none of them the wall's.
        Assert.True(chests.Values.Select(c => (c.R / 40, c.G / 40, c.B / 40)).Distinct().Count() >= 9, string.Join(", ", chests));
        Assert.True(Brightness(shot[640, 150]) > 0, "the back wall is drawn");
    }

    private static int Brightness(Color32 c) => c.R + c.G + c.B;
}
