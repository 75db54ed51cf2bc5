using Tourneval.Engine.Logging;

namespace Tourneval.Engine.Rendering;

/// <summary>
/// A target of full-target passes. Like a GPU target it exists only once created (a pass into it creates it),
/// and its content can be lost: then <see cref="IsCreated"/> is false and the pixels are gone until its owner
/// recreates it and restores them from a copy of its own.
/// </summary>
public sealed class RenderTexture : Texture
{
    [ThreadStatic]
    private static RenderTexture? active;

    private bool created;

    public RenderTexture(int width, int height)
        : base(width, height)
    {
    }

    /// <summary>The target that <see cref="Texture2D.ReadPixels(int, int, int, int, int, int)"/> reads; one per thread.</summary>
    public static RenderTexture? Active
    {
        get => active;
        set => active = value;
    }

    /// <summary>Made by the pool of temporaries.</summary>
    internal bool IsTemporary { get; init; }

    /// <summary>A temporary currently handed out by the pool.</summary>
    internal bool IsLent { get; set; }

    /// <summary>A target of the given size from the shared pool; its content is whatever it last held. Give it back with <see cref="ReleaseTemporary"/>.</summary>
    public static RenderTexture GetTemporary(int width, int height) => TemporaryPool.Take(width, height);

    /// <summary>Returns a target from <see cref="GetTemporary"/> to the pool.</summary>
    public static void ReleaseTemporary(RenderTexture texture) => TemporaryPool.Give(texture);

    /// <summary>Whether the target holds its content: false before the first <see cref="Create"/> and after a loss or release.</summary>
    public bool IsCreated() => created;

    /// <summary>Makes the target exist; a target that was not created starts out transparent black. Returns true.</summary>
    public bool Create()
    {
        if (!created)
        {
            created = true;
            Pixels.AsSpan().Clear();
            Touch();
        }
        return true;
    }

    /// <summary>Drops the content; the target can be created again.</summary>
    public void Release() => Drop();

    /// <summary>Loses the content as a device reset would; tests use it to check that owners restore their targets.</summary>
    public void MarkLost()
    {
        Log.Info($"Render target '{Name}' lost its content");
        Drop();
    }

    private void Drop()
    {
        created = false;
        Pixels.AsSpan().Clear();
        Touch();
    }
}
