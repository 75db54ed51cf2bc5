namespace Tourneval.Engine.Objects;

/// <summary>The 32 named layers that objects sit on; cameras, ray casts and interface casts filter by them.</summary>
public static class Layers
{
    private static readonly string?[] Names = new string?[32];
    private static readonly Lock Gate = new();

    static Layers()
    {
        Names[0] = "Default";
        Names[1] = "TransparentFX";
        Names[2] = "Ignore Raycast";
        Names[4] = "Water";
        Names[5] = "UI";
    }

    /// <summary>Gives a layer slot a name; the game defines its own layers at start-up.</summary>
    public static void Define(int layer, string name)
    {
        lock (Gate)
        {
            var existing = Array.IndexOf(Names, name);
            if (existing >= 0 && existing != layer)
            {
                throw new InvalidOperationException($"Layer '{name}' is already defined as {existing}");
            }
            Names[layer] = name;
        }
    }

    /// <summary>The layer's index, or -1 for an unknown name.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(Names, name);

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] ?? "" : "";

    public static int GetMask(params ReadOnlySpan<string> names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }
        return mask;
    }
}
