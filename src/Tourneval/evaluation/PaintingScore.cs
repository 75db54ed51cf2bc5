using System.Globalization;

namespace Tourneval.Evaluation;

/// <summary>
/// A painting's evaluation, as customers, critics, the inspector and the save file read it. The members and
/// their order are part of the save format. Ratios are 0 to 1; <see cref="basePrice"/> is money.
/// </summary>
[Serializable]
public sealed class PaintingScore
{
    /// <summary>False only for the placeholder shown while the evaluation runs.</summary>
    public bool valid;

    /// <summary>Smallest difference to a known picture: 0 for a copy, 1 in endless mode.</summary>
    public float originality;

    public float colorComplexity;

    /// <summary>1 when the two strongest colours form a complementary pair, else 0.</summary>
    public float complementaryColor;

    public float brushLength;

    public float brushTime;

    public float brushVelocity;

    /// <summary>Seconds the easel was open on this painting.</summary>
    public float timeSpent;

    public float brushStrokes;

    public float basePrice;

    /// <summary>The title; empty for new paintings, readers put their own fallback in its place.</summary>
    public string name = "";

    /// <summary>Share of the counted pixels per palette colour; index 0 is white, the bare canvas.</summary>
    public float[] colorDominance = [];

    /// <summary>Frame upgrades bought for the painting.</summary>
    public int frameLevel;

    public override string ToString()
    {
        var dominance = string.Join(Environment.NewLine, colorDominance.Select((share, i) => $"Color Dominance [{i + 1}]: {Number(share)}"));
        return string.Join(
            Environment.NewLine,
            "Name: " + name,
            "Valid: " + (valid ? "True" : "False"),
            "Originality: " + Number(originality),
            "Color Complexity: " + Number(colorComplexity),
            "Brush Length: " + Number(brushLength),
            "Brush Time: " + Number(brushTime),
            "Brush Strokes: " + Number(brushStrokes),
            "Brush Velocity: " + Number(brushVelocity),
            "Time Spent: " + Number(timeSpent),
            dominance,
            "Base Price: " + Number(basePrice));
    }

    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);
}
