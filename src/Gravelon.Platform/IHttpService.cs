namespace Gravelon.Platform;

/// <summary>
/// The network as the game sees it: plain GET requests with a time limit and a size limit. One implementation talks
/// HTTP (<see cref="HttpClientService"/>); tests hand the engine a fake.
/// </summary>
public interface IHttpService
{
    /// <summary>
    /// GETs a URL. Completes with the answer, or with a failure that says why (not reachable, no answer in time, too
    /// large); it throws <see cref="OperationCanceledException"/> only when the caller's own token is cancelled.
    /// </summary>
    Task<HttpAnswer> GetAsync(Uri url, HttpLimits limits, CancellationToken cancellationToken = default);
}

/// <summary>How long a request may take and how large its answer may be.</summary>
/// <param name="Timeout">Time for the whole request: connecting, sending and reading the answer.</param>
/// <param name="MaxBytes">Largest body accepted; a larger one is a failure, read no further than the limit.</param>
public readonly record struct HttpLimits(TimeSpan Timeout, int MaxBytes)
{
    /// <summary>Five seconds and 64 KB: enough for any answer of the game's backend.</summary>
    public static readonly HttpLimits Default = new(TimeSpan.FromSeconds(5), 64 * 1024);
}

/// <summary>Why a request brought no answer.</summary>
public enum HttpFailure
{
    /// <summary>An answer came (whatever its status).</summary>
    None,

    /// <summary>No connection could be made, or it broke.</summary>
    Unreachable,

    /// <summary>The answer did not come within the time limit.</summary>
    TimedOut,

    /// <summary>The body was larger than the size limit.</summary>
    TooLarge,
}

/// <summary>The outcome of a request: an answer with its status and body, or a failure with its reason.</summary>
public sealed record HttpAnswer(HttpFailure Failure, int Status, string? StatusText, byte[] Body, string? Error)
{
    /// <summary>An answer with a status and a body.</summary>
    public static HttpAnswer Answered(int status, string? statusText, byte[] body) => new(HttpFailure.None, status, statusText, body, null);

    /// <summary>A request that brought no answer, and why.</summary>
    public static HttpAnswer Failed(HttpFailure failure, string error) => new(failure, 0, null, [], error);

    /// <summary>An answer came with a 2xx status.</summary>
    public bool IsSuccess => Failure == HttpFailure.None && Status is >= 200 and < 300;

    /// <summary>The body as UTF-8 text.</summary>
    public string Text => System.Text.Encoding.UTF8.GetString(Body);

    /// <summary>A short account of what went wrong, for logs and messages; "" for a success.</summary>
    public string Problem(HttpLimits limits) => Failure switch
    {
        HttpFailure.Unreachable => "not reachable: " + Error,
        HttpFailure.TimedOut => "no answer within " + limits.Timeout.TotalSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s",
        HttpFailure.TooLarge => "answer larger than " + limits.MaxBytes.ToString(System.Globalization.CultureInfo.InvariantCulture) + " bytes",
        _ => IsSuccess ? "" : "answered " + Status.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + StatusText,
    };
}
