using System.Net;

namespace Tourneval.Engine.Web;

/// <summary>A download that failed; the message is one line naming the address and saying why.</summary>
public sealed class WebFetchException : IOException
{
    public WebFetchException(Uri address, string reason, HttpStatusCode? status = null, bool tooLarge = false, Exception? inner = null)
        : base($"{address}: {reason}", inner)
    {
        Reason = reason;
        Status = status;
        TooLarge = tooLarge;
    }

    public string Reason { get; }

    /// <summary>The server's status when it answered with an error, else null.</summary>
    public HttpStatusCode? Status { get; }

    /// <summary>The body was larger than the caller allows.</summary>
    public bool TooLarge { get; }

    /// <summary>
    /// Whether asking again later may succeed: no answer, a broken connection, a server error or a server that asks
    /// to wait. A client error (the file is not there) or a body too large will be the same next time.
    /// </summary>
    public bool IsTransient => !TooLarge && (Status is null || (int)Status >= 500 || Status is HttpStatusCode.RequestTimeout or HttpStatusCode.TooManyRequests);
}
