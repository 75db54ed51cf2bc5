using System.Numerics;
using Tourneval.Engine.Mathematics;

namespace Tourneval.Engine.UI;

/// <summary>Characters laid out on one line in one face, size and colour; the position is the start of its baseline in the element's space.</summary>
public readonly record struct TextRun(string Text, FontFace Face, FontStyle Style, float Size, Color Color, Vector2 Position, float Width);
