/*
 * Predicts a byte as the neighbour nearest to left + up - upLeft, ties favouring left, then up:
 * 10, 20 and 12 estimate 18, giving 20.
 */
namespace Tourneval.Engine.Rendering;

/// <summary>The predictor shared by the PNG encoder and decoder.</summary>
internal static class PngFilters
{
    public static int Paeth(int left, int up, int upLeft)
    {
        var estimate = left + up - upLeft;
        var toLeft = Math.Abs(estimate - left);
        var toUp = Math.Abs(estimate - up);
        var toUpLeft = Math.Abs(estimate - upLeft);
        if (toLeft <= toUp && toLeft <= toUpLeft)
        {
            return left;
        }
        return toUp <= toUpLeft ? up : upLeft;
    }
}
