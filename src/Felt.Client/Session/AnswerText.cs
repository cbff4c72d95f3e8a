using System.Diagnostics.CodeAnalysis;
using System.Text.Json;

namespace Felt.Client.Session;

/// <summary>Reading an answer's text as a record or a list of records.</summary>
public static class AnswerText
{
    /// <summary>
    /// Reads <paramref name="text"/> with <paramref name="read"/>; a text that does not read is
    /// logged and gives false, so the caller keeps what it shows and waits for the next answer.
    /// </summary>
    public static bool TryRead<T>(string text, Func<string, T> read, [NotNullWhen(true)] out T? value) where T : class
    {
        try
        {
            value = read(text);
            return true;
        }
        catch (JsonException exception)
        {
            DebugLog.Write($"ERROR {typeof(T).Name} does not read: {exception.Message}");
            value = null;
            return false;
        }
    }
}
