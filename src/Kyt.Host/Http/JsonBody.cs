using System.Text.Json;
using Microsoft.AspNetCore.Http.Features;

namespace Kyt.Host.Http;

/// <summary>
/// Reads a small JSON request body with a hard size cap, so a client cannot make the host hold megabytes for a
/// request that needs a few hundred bytes.
/// </summary>
public static class JsonBody
{
    /// <summary>The largest body the host's JSON routes take; every one of them needs far less.</summary>
    public const int MaxBytes = 4 * 1024;

    private static readonly JsonSerializerOptions Options = new(JsonSerializerDefaults.Web);

    /// <summary>The body; null with <paramref name="tooLarge"/> false when it is missing or not this JSON.</summary>
    public static async Task<(T? Value, bool TooLarge)> ReadAsync<T>(HttpContext ctx) where T : class
    {
        if (ctx.Request.ContentLength > MaxBytes) return (null, true);
        // A body sent without a length (chunked) is cut off by the server once it passes the cap.
        if (ctx.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } limit) limit.MaxRequestBodySize = MaxBytes;
        try
        {
            return (await ctx.Request.ReadFromJsonAsync<T>(Options, ctx.RequestAborted), false);
        }
        catch (BadHttpRequestException ex) when (ex.StatusCode == StatusCodes.Status413PayloadTooLarge) { return (null, true); }
        catch (JsonException) { return (null, false); }
        catch (InvalidOperationException) { return (null, false); } // no or a non-JSON content type
    }

    public static IResult TooLarge() =>
        Results.Json(new { error = "TooLarge", message = $"The body may hold at most {MaxBytes} bytes." }, statusCode: StatusCodes.Status413PayloadTooLarge);
}
