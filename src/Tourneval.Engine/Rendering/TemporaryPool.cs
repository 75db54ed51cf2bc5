using Tourneval.Engine.Logging;

namespace Tourneval.Engine.Rendering;

/// <summary>
/// The shared pool behind <see cref="RenderTexture.GetTemporary"/>: released targets wait by size for the
/// next request of that size, so a pass per frame allocates nothing once warm.
/// </summary>
internal static class TemporaryPool
{
    /// <summary>Free targets kept per size; more than this are left to the collector.</summary>
    private const int KeptPerSize = 4;

    private static readonly Lock Gate = new();
    private static readonly Dictionary<(int, int), Stack<RenderTexture>> Free = [];

    public static RenderTexture Take(int width, int height)
    {
        lock (Gate)
        {
            if (Free.TryGetValue((width, height), out var stack) && stack.TryPop(out var reused))
            {
                reused.IsLent = true;
                reused.Create();
                return reused;
            }
        }
        var texture = new RenderTexture(width, height) { Name = $"Temporary {width} x {height}", IsTemporary = true, IsLent = true };
        texture.Create();
        return texture;
    }

    public static void Give(RenderTexture texture)
    {
        if (!texture.IsTemporary || !texture.IsLent)
        {
            Log.Warning($"Render target '{texture.Name}' was released as a temporary but is not one in use");
            return;
        }
        texture.IsLent = false;
        lock (Gate)
        {
            if (!Free.TryGetValue((texture.Width, texture.Height), out var stack))
            {
                stack = new Stack<RenderTexture>();
                Free[(texture.Width, texture.Height)] = stack;
            }
            if (stack.Count < KeptPerSize)
            {
                stack.Push(texture);
            }
        }
    }
}
