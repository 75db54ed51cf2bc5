using System.Text;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Rendering;
using Tourneval.Engine.Storage;
using Tourneval.Engine.Web;
using static Tourneval.Menus.MainMenuPainting;

namespace Tourneval.Menus;

/// <summary>
/// The worker's part of the main menu's art: fetches the collection's index and, when it is newer than the cache,
/// its images into the cache. Every image is checked before it is kept (a PNG of the size its entry claims, no
/// larger than the cap) and goes first to a folder of its own inside the cache; only when every artwork is in
/// (or was refused for what it is) are they moved into the cache, the index written and the old images removed.
/// So a dropped connection or a slow server leaves the cache as it was, to be fetched again next time, and
/// nothing is ever written outside the cache.
/// </summary>
internal sealed class ArtDownload(Uri baseAddress, string folder)
{
    /// <summary>Images on their way in, inside the cache so that moving them in is a rename.</summary>
    public const string IncomingName = ".incoming";

    public TimeSpan RequestTimeout { get; init; } = TimeSpan.FromSeconds(10);

    public long MaxIndexBytes { get; init; } = ArtCache.MaxIndexBytes;

    public long MaxImageBytes { get; init; } = ArtCache.MaxImageBytes;

    /// <summary>The new index once the cache holds it; null when the cache stays as it was (the log says why).</summary>
    public async Task<JsonImagePool?> RunAsync(JsonImagePool? cache, CancellationToken cancel)
    {
        using var client = WebFetch.CreateClient(RequestTimeout);
        if (await FetchIndexAsync(client, cancel).ConfigureAwait(false) is not { } index)
        {
            return null;
        }
        if (cache is not null && cache.version >= index.version)
        {
            Log.Info($"The art cache is current (version {cache.version}); nothing is downloaded");
            return null;
        }
        var incoming = Path.Combine(folder, IncomingName);
        var stored = new List<JsonImage>();
        try
        {
            Directory.CreateDirectory(folder);
            RemoveIncoming(incoming);
            foreach (var image in index.paintings)
            {
                switch (await FetchImageAsync(client, image, incoming, cancel).ConfigureAwait(false))
                {
                    case Outcome.Stored:
                        stored.Add(image);
                        break;
                    case Outcome.TryAgainLater:
                        return null;
                }
            }
            if (stored.Count == 0)
            {
                Log.Warning($"None of the art collection's {index.paintings.Length} artworks could be kept; the art cache stays as it was");
                return null;
            }
            index.paintings = [.. stored];
            return Commit(incoming, index) ? index : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The art cache could not be filled: {e.Message}");
            return null;
        }
        finally
        {
            RemoveIncoming(incoming);
        }
    }

    private enum Outcome
    {
        Stored,
        Refused,
        TryAgainLater,
    }

    private async Task<JsonImagePool?> FetchIndexAsync(HttpClient client, CancellationToken cancel)
    {
        byte[] body;
        try
        {
            body = await WebFetch.GetBytesAsync(client, new Uri(baseAddress, PaintingOfTheWeekJsonName), MaxIndexBytes, RequestTimeout, cancel).ConfigureAwait(false);
        }
        catch (WebFetchException e)
        {
            Log.Warning($"The art collection's index could not be fetched: {e.Message}");
            return null;
        }
        if (body.Length == 0)
        {
            Log.Warning("The art collection's index is empty");
            return null;
        }
        var text = Encoding.UTF8.GetString(body);
        Log.Info($"Art collection index: {text}");
        JsonImagePool index;
        try
        {
            index = ArtCache.Parse(text);
        }
        catch (InvalidDataException e)
        {
            Log.Warning($"The art collection's index is refused: {e.Message}");
            return null;
        }
        foreach (var change in ArtCache.Clean(index))
        {
            Log.Warning($"Art collection: {change}");
        }
        return index;
    }

    private async Task<Outcome> FetchImageAsync(HttpClient client, JsonImage image, string incoming, CancellationToken cancel)
    {
        byte[] bytes;
        try
        {
            bytes = await WebFetch.GetBytesAsync(client, new Uri(baseAddress, image.uri), MaxImageBytes, RequestTimeout, cancel).ConfigureAwait(false);
        }
        catch (WebFetchException e) when (e.IsTransient)
        {
            Log.Warning($"Artwork '{image.uri}' could not be fetched ({e.Reason}); the art cache stays as it was and the collection is fetched again next time");
            return Outcome.TryAgainLater;
        }
        catch (WebFetchException e)
        {
            Log.Warning($"Artwork '{image.uri}' is skipped: {e.Reason}");
            return Outcome.Refused;
        }
        // Decoded in full, so that bytes that are no picture, or a picture of another size, never reach the cache.
        if (!new Texture2D(1, 1).TryLoadImage(bytes, image.width, image.height, out var problem))
        {
            Log.Warning($"Artwork '{image.uri}' is skipped: {problem}");
            return Outcome.Refused;
        }
        Log.Info("Writing " + image.uri);
        AtomicFile.WriteAllBytes(Path.Combine(incoming, image.uri), bytes);
        return Outcome.Stored;
    }

    /// <summary>Moves the new images in, then writes the index, then removes the images no longer named.</summary>
    private bool Commit(string incoming, JsonImagePool index)
    {
        foreach (var image in index.paintings)
        {
            File.Move(Path.Combine(incoming, image.uri), AtomicFile.RequireReplaceable(Path.Combine(folder, image.uri)), overwrite: true);
        }
        if (!ArtCache.WriteIndex(folder, index))
        {
            return false;
        }
        var kept = index.paintings.Select(p => p.uri).ToHashSet(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(folder))
        {
            var name = Path.GetFileName(file);
            if (ArtCache.IsImageName(name) && !kept.Contains(name))
            {
                File.Delete(file);
            }
        }
        return true;
    }

    private static void RemoveIncoming(string incoming)
    {
        try
        {
            if (Directory.Exists(incoming))
            {
                Directory.Delete(incoming, recursive: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The art cache's folder of incoming images {incoming} could not be removed ({e.Message})");
        }
    }
}
