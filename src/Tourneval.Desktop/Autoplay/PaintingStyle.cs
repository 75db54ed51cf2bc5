using System.Numerics;
using Tourneval.Personas;
using Stroke = Tourneval.Desktop.Autoplay.PaintingPlan.Stroke;

namespace Tourneval.Desktop.Autoplay;

/// <summary>
/// How the automatic player paints for a crowd, learnt from what its customers say they like: a spare crowd
/// gets a few big blocks of colour, a calm one a ground with a few slow lines, a bold or polished one a ground
/// crossed by many lines. Each style has the swatches its crowd does not mind, the speed of its strokes (as
/// the easel measures it, 0 to 1) and the number of patches of colour (the customers' complexity) to aim for.
/// </summary>
public sealed record PaintingStyle(string Name, int[] Swatches, int Lines, float Speed, int LineSlider, int MinIslands, int MaxIslands)
{
    /// <summary>The swatches of the ground, when it wants others than the lines: the tweeds' browns, which the punks find dull.</summary>
    public int[]? Grounds { get; init; }

    public const int Black = 1, Gray = 2, DarkBrown = 4, Brown = 5, LightBrown = 6, Orange = 10, DarkYellow = 11, Yellow = 12, DarkGreen = 13, Green = 14,
        LightGreen = 15, DarkBlue = 16, Blue = 17, LightBlue = 18, DarkPurple = 19, Purple = 20, DarkMagenta = 22, Magenta = 23;

    /// <summary>The easel's full measure of speed: a speed of 1 is this many units a second.</summary>
    public const float FullSpeed = 13000f;

    /// <summary>The ground is laid at this slider value, the broadest brush.</summary>
    public const int GroundSlider = 40;

    /// <summary>The style that suits a crowd best.</summary>
    public static PaintingStyle For(AICustomerPersona.Faction crowd) => crowd switch
    {
        // Tweeds: a steady hand, quiet colours, a little variety; on a brown ground, which the punks find dull.
        AICustomerPersona.Faction.Tweed => new("calm", [DarkGreen, Green, DarkBlue, Blue, Gray, DarkYellow, Black], 7, 0.12f, 6, 14, 40) { Grounds = [Brown, DarkBrown, LightBrown] },
        // Punks: one of them wants noise, the other no more than half the clutter; neither wants grey or blue.
        // Quicker than the tweeds like it, so that their crowd does not bring the critic first.
        AICustomerPersona.Faction.Punk => new("crossed", [Green, Yellow, Orange, Black, Purple, DarkGreen, Magenta, DarkYellow], 10, 0.42f, 4, 44, 50),
        // Minimalists: a few blocks, nothing grey, red or brown.
        AICustomerPersona.Faction.Minimalist => new("blocks", [Blue, DarkBlue, Green, DarkGreen, Yellow, Orange, Purple, LightGreen, Magenta], 0, 0.2f, 0, 1, 12),
        // Expressionists: quick lines everywhere, in anything but purple, brown, blue or red.
        AICustomerPersona.Faction.Expressionist => new("crossed", [Green, DarkGreen, Yellow, Orange, Black, Magenta, DarkYellow, LightGreen], 14, 0.32f, 4, 50, 100),
        // Designers: intricate, careful work in cool colours.
        AICustomerPersona.Faction.Designer => new("crossed", [Blue, DarkBlue, Purple, DarkPurple, Black, Gray, LightBlue, Orange], 16, 0.3f, 4, 56, 100),
        // Aristocrats: calm and uncluttered, nothing yellow, green, red or magenta.
        AICustomerPersona.Faction.Aristocrat => new("calm", [DarkBlue, Blue, Black, Gray, DarkPurple, Purple], 7, 0.12f, 6, 10, 45),
        _ => new("calm", [DarkGreen, Blue, Orange, Yellow, Green], 7, 0.15f, 6, 10, 45),
    };

    /// <summary>One painting in this style on a canvas of the given size, its colours and lines drawn from the chance given.</summary>
    public PaintingPlan Draft(Random chance, Vector2 canvas, float easelSeconds)
    {
        var speed = Speed * FullSpeed;
        var strokes = new List<Stroke>();
        var colours = Swatches.OrderBy(_ => chance.Next()).ToArray();
        var ground = Grounds is { Length: > 0 } grounds ? grounds[chance.Next(grounds.Length)] : colours[0];
        strokes.Add(Ground(ground, Vector2.Zero, canvas, speed));
        if (Lines == 0)
        {
            // Blocks: one or two fields laid over the ground, each a band of the canvas.
            var blocks = 1 + chance.Next(2);
            for (var b = 0; b < blocks; b++)
            {
                var vertical = chance.Next(2) == 0;
                var extent = vertical ? canvas.X : canvas.Y;
                var from = (float)(chance.NextDouble() * 0.5) * extent;
                var to = MathF.Min(extent, from + ((0.3f + (float)(chance.NextDouble() * 0.3)) * extent));
                var (min, max) = vertical ? (new Vector2(from, 0f), new Vector2(to, canvas.Y)) : (new Vector2(0f, from), new Vector2(canvas.X, to));
                strokes.Add(Ground(colours[1 + b], min, max, speed));
            }
        }
        for (var i = 0; i < Lines; i++)
        {
            // Lines cross the whole canvas, alternately across and up, a little askew; they start on the canvas, where a press begins a stroke.
            var across = i % 2 == 0;
            var length = across ? canvas.Y : canvas.X;
            var a = (float)((0.06 + (chance.NextDouble() * 0.88)) * length);
            var b = Math.Clamp(a + (float)((chance.NextDouble() - 0.5) * 0.3 * length), 2f, length - 2f);
            Vector2[] points = across ? [new(1f, a), new(canvas.X - 1f, b)] : [new(a, 1f), new(b, canvas.Y - 1f)];
            strokes.Add(new Stroke(colours[1 + (i % (colours.Length - 1))], LineSlider, points, speed));
        }
        return new PaintingPlan(Name, strokes, easelSeconds);
    }

    /// <summary>A field of colour laid in one stroke, to and fro across a rectangle of the canvas, the broad brush's edge on the rectangle's.</summary>
    private static Stroke Ground(int swatch, Vector2 min, Vector2 max, float speed)
    {
        var radius = PaintingPlan.BrushRadius(GroundSlider);
        var inset = Vector2.Min(new Vector2(radius * 0.6f), (max - min) / 2f);
        var (from, to) = (min + inset, max - inset);
        var points = new List<Vector2>();
        var rows = Math.Max(1, (int)MathF.Ceiling((to.Y - from.Y) / (radius * 1.2f)));
        for (var row = 0; row <= rows; row++)
        {
            var y = from.Y + ((to.Y - from.Y) * row / rows);
            var (left, right) = row % 2 == 0 ? (from.X, to.X) : (to.X, from.X);
            points.Add(new Vector2(left, y));
            points.Add(new Vector2(right, y));
        }
        return new Stroke(swatch, GroundSlider, points, speed);
    }
}
