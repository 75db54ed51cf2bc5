using Tourneval.Engine.Objects;

namespace Tourneval.Core;

/// <summary>
/// The game's own layers; the engine names only its built-in ones. Start-up names them before the first
/// scene, so that scene files, cameras and ray casts can use the names.
/// </summary>
public static class GameLayers
{
    /// <summary>The floor the painter and the customers walk on.</summary>
    public const int Walkable = 8;

    /// <summary>Things the painter can be sent to use.</summary>
    public const int Interactable = 9;

    /// <summary>The layer new paintings sit on.</summary>
    public const int Cardboard = 10;

    /// <summary>The 3D main menu; its camera sees only this layer.</summary>
    public const int Menu3D = 11;

    public static void Define()
    {
        Layers.Define(Walkable, "Walkable");
        Layers.Define(Interactable, "Interactable");
        Layers.Define(Cardboard, "Cardboard");
        Layers.Define(Menu3D, "3D UI");
    }
}
