using System.Net;
using System.Net.Http.Headers;

namespace Tourneval.Engine.Web;

/// <summary>
/// Plain downloads of files from outside: one GET, its whole answer within a time limit (the body included, so
/// a server that trickles bytes cannot hold the caller for ever), and never more bytes than the caller allows,
/// whatever the server claims. Every failure is a <see cref="WebFetchException"/> of one line.
/// </summary>
public static class WebFetch
{
    private const int ChunkSize = 81920;

    /// <summary>A client for such downloads: no cookies, no stored credentials, connections made within the time limit.</summary>
    public static HttpClient CreateClient(TimeSpan timeout) => new(new SocketsHttpHandler
    {
        ConnectTimeout = timeout,
        UseCookies = false,
        Credentials = null,
        AutomaticDecompression = DecompressionMethods.None,
    })
    {
        // Each request keeps its own limit below; the client's would stop at the headers.
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>The body of <paramref name="address"/>, at most <paramref name="maxBytes"/> long, within <paramref name="timeout"/>.</summary>
    public static async Task<byte[]> GetBytesAsync(HttpClient client, Uri address, long maxBytes, TimeSpan timeout, CancellationToken cancel)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(maxBytes, Array.MaxLength);
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        limit.CancelAfter(timeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, address);
            request.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue("*/*"));
            using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                throw new WebFetchException(address, $"the server answered {(int)response.StatusCode} {response.ReasonPhrase}", response.StatusCode);
            }
            if (response.Content.Headers.ContentLength > maxBytes)
            {
                throw new WebFetchException(address, $"it is larger than {maxBytes} bytes", tooLarge: true);
            }
            await using var body = await response.Content.ReadAsStreamAsync(limit.Token).ConfigureAwait(false);
            return await ReadCappedAsync(body, address, (int)maxBytes, limit.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException e) when (!cancel.IsCancellationRequested)
        {
            throw new WebFetchException(address, $"no answer within {timeout.TotalSeconds:0.#} s", inner: e);
        }
        catch (Exception e) when (e is HttpRequestException or IOException && e is not WebFetchException)
        {
            throw new WebFetchException(address, $"it could not be fetched ({e.Message})", inner: e);
        }
    }

    private static async Task<byte[]> ReadCappedAsync(Stream body, Uri address, int maxBytes, CancellationToken cancel)
    {
        using var kept = new MemoryStream();
        var chunk = new byte[Math.Min(ChunkSize, maxBytes + 1)];
        int read;
        while ((read = await body.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
        {
            if (kept.Length + read > maxBytes)
            {
                throw new WebFetchException(address, $"it is larger than {maxBytes} bytes", tooLarge: true);
            }
            kept.Write(chunk, 0, read);
        }
        return kept.ToArray();
    }
}
