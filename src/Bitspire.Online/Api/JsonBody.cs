/*
 * Turns a JSON request body into a typed value, or into the refusal to send back. The body is read
 * into a bounded buffer first and parsed only once its size is known to fit.
 */
using System.Text.Json;

namespace Bitspire.Online.Api;

/// <summary>Reads a request body of at most the configured size, whatever the server in front enforces.</summary>
internal static class JsonBody
{
    /// <summary>
    /// One half of the result is null and the other is not; callers test Error and may then use
    /// Value.
    /// </summary>
    public static async Task<(T? Value, IResult? Error)> ReadAsync<T>(HttpContext context, int limit) where T : class
    {
        HttpRequest request = context.Request;
        if (!request.HasJsonContentType())
            return (null, Errors.Result(415, ErrorCodes.InvalidRequest, "InvalidRequest", "The body must be JSON (Content-Type: application/json)."));
        // A chunked body has no length, and a null length compares as false here, so the loop
        // below must still count.
        if (request.ContentLength > limit) return (null, TooLarge(limit));
        // The one extra byte tells a full body from an oversized one: with a limit of 100, a body
        // of 100 bytes leaves filled at 100, while a longer one reaches 101 and is refused.
        byte[] buffer = new byte[limit + 1];
        int filled = 0;
        try
        {
            while (filled < buffer.Length)
            {
                int read = await request.Body.ReadAsync(buffer.AsMemory(filled), context.RequestAborted);
                if (read == 0) break;
                filled += read;
            }
        }
        catch (BadHttpRequestException)
        {
            return (null, TooLarge(limit));
        }
        if (filled > limit) return (null, TooLarge(limit));
        try
        {
            T? value = JsonSerializer.Deserialize<T>(buffer.AsSpan(0, filled), OnlineJson.Options);
            // The JSON text null parses without an exception but yields no object.
            return value is null ? (null, Errors.Invalid("The body must be a JSON object.")) : (value, null);
        }
        catch (JsonException e)
        {
            string where = string.IsNullOrEmpty(e.Path) || e.Path == "$" ? "" : $" at {e.Path}";
            return (null, Errors.Invalid($"The body is not a valid request{where}: a member is missing, unknown or of the wrong type."));
        }
    }

    private static IResult TooLarge(int limit) =>
        Errors.Result(413, ErrorCodes.RequestTooLarge, "RequestTooLarge", $"The body is larger than {limit} bytes.");
}
