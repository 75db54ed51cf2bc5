using System.Numerics;
using Tourneval.Engine.UI;
using Tourneval.UI;

namespace Tourneval.Tests.UI;

public sealed class KeepOnScreenTests
{
    /// <summary>
    /// The room is the screen in interface units, centred on 0: 1280 x 720 at interface size 1, 853 x 480 at 1.5,
    /// 480 x 853 in a portrait window at 1.5. The panel shrinks about its pivot until it keeps 8 from every edge.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 640, 0, 400, 560, 1, 0.5f, 1f)]               // the inspector at the right edge
    [InlineData(853.33f, 480, 426.67f, 0, 400, 560, 1, 0.5f, 0.8285714f)] // the same at interface size 1.5
    [InlineData(853.33f, 480, 0, -20, 780, 540, 0.5f, 0.5f, 0.7851852f)]  // the accounts, set a little low
    [InlineData(720, 1280, 110, 0, 300, 560, 0, 0.5f, 0.8066667f)]        // a panel standing 470 in from the left
    [InlineData(100, 100, 0, 0, 5000, 5000, 0.5f, 0.5f, 0.1f)]            // never to nothing
    public void APanelShrinksAboutItsPivotToKeepItsMarginsAndNeverGrows(
        float roomWidth, float roomHeight, float x, float y, float width, float height, float pivotX, float pivotY, float scale)
    {
        var room = new Rect(-roomWidth / 2f, -roomHeight / 2f, roomWidth, roomHeight);

        Assert.Equal(scale, KeepOnScreen.Fit(room, new Vector2(x, y), new Vector2(width, height), new Vector2(pivotX, pivotY), 8f), 4);
    }
}
