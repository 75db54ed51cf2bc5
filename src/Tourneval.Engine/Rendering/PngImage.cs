namespace Tourneval.Engine.Rendering;

/// <summary>A decoded picture: RGBA pixels, bottom row first like every texture.</summary>
internal sealed record PngImage(int Width, int Height, Color32[] Pixels);
