using Tourneval.Engine.Mathematics;

namespace Tourneval.Engine.UI;

/// <summary>A stretch of a text's characters (tags taken out) drawn in one style, size and colour.</summary>
public readonly record struct TextSpan(int Start, int Length, FontStyle Style, float Size, Color Color);
