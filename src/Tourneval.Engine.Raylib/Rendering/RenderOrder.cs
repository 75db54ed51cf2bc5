namespace Tourneval.Engine.Raylib.Rendering;

/// <summary>The draw order of the standard layers; a layer may sit between them.</summary>
public static class RenderOrder
{
    public const int World = 0;

    public const int Interface = 100;
}
