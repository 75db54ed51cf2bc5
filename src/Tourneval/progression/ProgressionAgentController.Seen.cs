using Tourneval.Engine.Rendering;
using Tourneval.Evaluation;

namespace Tourneval.Progression;

public sealed partial class ProgressionAgentController
{
    /// <summary>
    /// A copy of the painting the visitor came to see: its score and picture. The painting may be sold or thrown
    /// away while the visitor walks out; the review is of what it saw.
    /// </summary>
    public sealed record Seen(PaintingScore score, Texture2D? picture, bool isPortrait)
    {
        public static Seen? Of(Painting? painting)
        {
            if (painting is null)
            {
                return null;
            }
            var source = painting.score;
            var score = new PaintingScore
            {
                valid = source.valid,
                originality = source.originality,
                colorComplexity = source.colorComplexity,
                complementaryColor = source.complementaryColor,
                brushLength = source.brushLength,
                brushTime = source.brushTime,
                brushVelocity = source.brushVelocity,
                timeSpent = source.timeSpent,
                brushStrokes = source.brushStrokes,
                basePrice = source.basePrice,
                name = source.name,
                colorDominance = [.. source.colorDominance],
                frameLevel = source.frameLevel,
            };
            return new Seen(score, Copy(painting.texture), painting.isPortrait);
        }

        private static Texture2D? Copy(Texture? texture)
        {
            if (texture is null || texture.Width <= 0 || texture.Height <= 0)
            {
                return null;
            }
            var copy = new Texture2D(texture.Width, texture.Height) { Name = texture.Name + " (as the visitor saw it)" };
            copy.SetPixels32(texture.Read());
            copy.Apply();
            return copy;
        }
    }
}
