/*
 * Turns a status number into an error line, empty for 200 to 299, with the reason taken from the
 * caller or else from the HttpStatusCode name.
 */
using System.Net;
using System.Text.RegularExpressions;

namespace Felt.Engine.Platform;

/// <summary>The error text of an answer whose status is not 2xx: "HTTP/1.1 404 Not Found".</summary>
public static partial class HttpStatusText
{
    public static bool IsSuccess(long status) => status is >= 200 and < 300;

    public static string ErrorFor(long status, string? reason = null)
    {
        if (IsSuccess(status))
            return "";
        if (string.IsNullOrEmpty(reason))
            reason = Enum.IsDefined(typeof(HttpStatusCode), (int)status)
                ? SplitWords().Replace(((HttpStatusCode)(int)status).ToString(), " $1")
                : "Unknown";
        return $"HTTP/1.1 {status} {reason}";
    }

    /// <summary>
    /// Matches a capital straight after a lowercase letter, so "NotFound" becomes "Not Found".
    /// </summary>
    [GeneratedRegex("(?<=[a-z])([A-Z])")]
    private static partial Regex SplitWords();
}
