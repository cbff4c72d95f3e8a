using System.Text;

namespace Felt.Server.Chat;

/// <summary>
/// What a chat message may carry to every viewer: the text as sent, less the characters that
/// act on a terminal or a log instead of showing (ESC, BEL, CR, LF and the other controls) and
/// the bidirectional embeddings, overrides and isolates that make text read in another order
/// than it was written.
/// </summary>
internal static class ChatText
{
    public static string Clean(string text)
    {
        var index = 0;
        while (index < text.Length && !IsStripped(text[index]))
            index++;
        if (index == text.Length)
            return text;
        var kept = new StringBuilder(text.Length);
        kept.Append(text, 0, index);
        foreach (var c in text.AsSpan(index))
            if (!IsStripped(c))
                kept.Append(c);
        return kept.ToString();
    }

    private static bool IsStripped(char c) =>
        char.IsControl(c) || c is >= '\u202A' and <= '\u202E' or >= '\u2066' and <= '\u2069';
}
