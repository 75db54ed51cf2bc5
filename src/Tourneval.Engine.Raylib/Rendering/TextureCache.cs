using System.Runtime.CompilerServices;
using Raylib_cs;
using Tourneval.Engine.Logging;
using Color32 = Tourneval.Engine.Rendering.Color32;
using EngineTexture = Tourneval.Engine.Rendering.Texture;
using Rl = Raylib_cs.Raylib;

namespace Tourneval.Engine.Raylib.Rendering;

/// <summary>
/// One GPU copy per engine texture that gets drawn. A copy is uploaded again only when the texture's version
/// has moved on, and freed once the engine texture has been collected. Window thread only, like every GL call.
/// </summary>
public sealed class TextureCache : IDisposable
{
    // How often (in frames) the cache looks for copies whose engine texture is gone.
    private const int SweepInterval = 60;

    private readonly ConditionalWeakTable<EngineTexture, Entry> byTexture = [];
    private readonly List<Entry> entries = [];
    private Texture2D placeholder;
    private int framesSinceSweep;

    /// <summary>GPU copies currently held.</summary>
    public int Count => entries.Count;

    /// <summary>Uploads so far, first uploads included; tests and benchmarks watch it.</summary>
    public long Uploads { get; private set; }

    /// <summary>
    /// The GPU copy of a texture, brought up to date. Rows are stored as the engine keeps them, bottom row first,
    /// so draw it with a flipped source rectangle (<see cref="Canvas2D"/> does).
    /// </summary>
    public Texture2D Get(EngineTexture texture)
    {
        if (!byTexture.TryGetValue(texture, out var entry))
        {
            entry = Create(texture);
            if (entry is null)
            {
                return Placeholder();
            }
        }
        else if (entry.Version != texture.Version)
        {
            if (entry.Gpu.Width == texture.Width && entry.Gpu.Height == texture.Height)
            {
                Update(entry, texture);
            }
            else
            {
                // A new size needs a new GPU texture.
                Forget(entry, texture);
                entry = Create(texture);
                if (entry is null)
                {
                    return Placeholder();
                }
            }
        }
        return entry.Gpu;
    }

    /// <summary>Called once per frame by the host; frees the copies of textures that are gone.</summary>
    public void EndFrame()
    {
        if (++framesSinceSweep < SweepInterval)
        {
            return;
        }
        framesSinceSweep = 0;
        Sweep();
    }

    /// <summary>Frees the copies of collected textures now.</summary>
    public void Sweep()
    {
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            if (!entries[i].Source.TryGetTarget(out _))
            {
                Rl.UnloadTexture(entries[i].Gpu);
                entries.RemoveAt(i);
            }
        }
    }

    public void Dispose()
    {
        foreach (var entry in entries)
        {
            Rl.UnloadTexture(entry.Gpu);
        }
        entries.Clear();
        byTexture.Clear();
        if (placeholder.Id != 0)
        {
            Rl.UnloadTexture(placeholder);
            placeholder = default;
        }
    }

    private unsafe Entry? Create(EngineTexture texture)
    {
        Texture2D gpu;
        fixed (Color32* pixels = texture.Read())
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Rl.LoadTextureFromImage(image);
        }
        if (gpu.Id == 0)
        {
            Log.Warning($"Texture '{texture.Name}' ({texture.Width} x {texture.Height}) could not be uploaded; drawing a placeholder");
            return null;
        }
        Rl.SetTextureFilter(gpu, TextureFilter.Bilinear);
        Rl.SetTextureWrap(gpu, TextureWrap.Clamp);
        Uploads++;
        var entry = new Entry(new WeakReference<EngineTexture>(texture), gpu, texture.Version);
        byTexture.Add(texture, entry);
        entries.Add(entry);
        return entry;
    }

    private void Forget(Entry entry, EngineTexture texture)
    {
        Rl.UnloadTexture(entry.Gpu);
        entries.Remove(entry);
        byTexture.Remove(texture);
    }

    private unsafe void Update(Entry entry, EngineTexture texture)
    {
        fixed (Color32* pixels = texture.Read())
        {
            Rl.UpdateTexture(entry.Gpu, pixels);
        }
        entry.Version = texture.Version;
        Uploads++;
    }

    private unsafe Texture2D Placeholder()
    {
        if (placeholder.Id == 0)
        {
            // Magenta: plainly wrong on screen, so a missing picture is noticed.
            var image = Rl.GenImageColor(1, 1, new Color(255, 0, 255, 255));
            placeholder = Rl.LoadTextureFromImage(image);
            Rl.UnloadImage(image);
        }
        return placeholder;
    }

    private sealed class Entry(WeakReference<EngineTexture> source, Texture2D gpu, int version)
    {
        public WeakReference<EngineTexture> Source { get; } = source;

        public Texture2D Gpu { get; } = gpu;

        public int Version { get; set; } = version;
    }
}
