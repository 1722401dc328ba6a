using System.Net;
using System.Text;

namespace Tarnwisp.Engine.Net;

/// <summary>
/// An HTTP GET of a small text, run off the main thread. The frame loop never waits for it: the
/// game looks at <see cref="IsDone"/> in later frames and reads the outcome on its own thread.
/// What comes back is outside input, so it is bounded in time and size, must be UTF-8, and any
/// failure (refused, unreachable, an error status, a redirect, too slow, too large) ends as an
/// <see cref="Error"/> in plain words instead of an exception.
/// </summary>
public sealed class HttpTextRequest
{
    // One client for the process: its connection pool is shared, and nothing of it is per request.
    // Redirects are not followed: an answer may not send the game on to another address.
    private static readonly HttpClient client = new(new SocketsHttpHandler { AllowAutoRedirect = false })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private readonly int maxBytes;
    private string? text;
    private string? error;
    private volatile bool isDone;

    private HttpTextRequest(Uri address, int maxBytes)
    {
        Address = address;
        this.maxBytes = maxBytes;
    }

    public Uri Address { get; }

    /// <summary>True once the request has ended, well or not; <see cref="Text"/> and <see cref="Error"/> are set before it.</summary>
    public bool IsDone => isDone;

    /// <summary>The body of a successful reply (possibly empty); null while running or after a failure.</summary>
    public string? Text => isDone ? text : null;

    /// <summary>Why the request failed, in words for the log; null while running or after a success.</summary>
    public string? Error => isDone ? error : null;

    /// <summary>
    /// Starts a GET of <paramref name="address"/> (http or https) that must be answered in full within
    /// <paramref name="timeout"/> with at most <paramref name="maxBytes"/> bytes of body.
    /// </summary>
    public static HttpTextRequest Get(Uri address, TimeSpan timeout, int maxBytes)
    {
        ArgumentNullException.ThrowIfNull(address);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(timeout, TimeSpan.Zero);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        if (!address.IsAbsoluteUri || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
        {
            throw new ArgumentException($"'{address}' is not an http or https address.", nameof(address));
        }

        var request = new HttpTextRequest(address, maxBytes);
        _ = Task.Run(() => request.RunAsync(timeout));
        return request;
    }

    private async Task RunAsync(TimeSpan timeout)
    {
        using var deadline = new CancellationTokenSource(timeout);
        try
        {
            text = await FetchAsync(deadline.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            error = $"no whole reply within {timeout.TotalSeconds:0.###} s";
        }
        catch (HttpRequestException failure)
        {
            error = $"the request failed ({failure.Message})";
        }
        catch (ReplyRefused refused)
        {
            error = refused.Message;
        }
        catch (Exception failure)
        {
            // Nothing a server sends may take the game down, whatever goes wrong on the way.
            error = $"the request failed ({failure.GetType().Name}: {failure.Message})";
        }
        finally
        {
            isDone = true;
        }
    }

    private async Task<string> FetchAsync(CancellationToken cancel)
    {
        using var response = await client.GetAsync(Address, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode)
        {
            throw new ReplyRefused($"the server answered {(int)response.StatusCode} {Describe(response.StatusCode)}");
        }

        if (response.Content.Headers.ContentLength is { } announced && announced > maxBytes)
        {
            throw new ReplyRefused($"the reply is too large ({announced} bytes, at most {maxBytes} are read)");
        }

        await using var body = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        var buffer = new byte[Math.Min(maxBytes + 1, 16 * 1024)];
        using var kept = new MemoryStream();
        int read;
        while ((read = await body.ReadAsync(buffer, cancel).ConfigureAwait(false)) > 0)
        {
            if (kept.Length + read > maxBytes)
            {
                throw new ReplyRefused($"the reply is too large (more than {maxBytes} bytes)");
            }

            kept.Write(buffer, 0, read);
        }

        try
        {
            return new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true).GetString(kept.GetBuffer(), 0, (int)kept.Length);
        }
        catch (DecoderFallbackException)
        {
            throw new ReplyRefused("the reply is not UTF-8 text");
        }
    }

    private static string Describe(HttpStatusCode status) => Enum.IsDefined(status) ? status.ToString() : "(unknown status)";

    private sealed class ReplyRefused(string message) : Exception(message);
}
