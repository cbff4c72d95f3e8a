using System.Globalization;
using System.Text.RegularExpressions;
using Felt.Engine;

namespace Felt.Client.Table;

/// <summary>
/// The chat line every client posts and shows: a grey time, the bold name, the message. Lines are
/// rich text made by other clients, so they are an injection surface: a shown line styles only that
/// standard prefix and shows everything else as written. A message is posted exactly as typed and
/// neutralised only where a line is shown: by a zero-width space after each '&lt;', which no
/// rich-text reader takes for a tag and nobody sees.
/// </summary>
public static partial class ChatLine
{
    /// <summary>Name, message and the two characters between them may fill a line of this length.</summary>
    public const int LineLimit = 78;

    public const string TimeColorOpen = "<color=#707070>";
    public const string ZeroWidthSpace = "\u200B";

    static ChatLine() => ProcessState.Register(() => Clock = TimeProvider.System);

    /// <summary>Where the local time of a line comes from; tests fix it.</summary>
    public static TimeProvider Clock { get; set; } = TimeProvider.System;

    public static DateTime LocalNow => Clock.GetLocalNow().DateTime;

    /// <summary>The line posted for a message: local time, name without line breaks or tags, the message as typed.</summary>
    public static string Format(DateTime localTime, string name, string message) =>
        TimeColorOpen + localTime.ToString("HH:mm", CultureInfo.InvariantCulture) + "</color> "
        + "<b>" + Neutralise(name.Replace("\r\n", "", StringComparison.Ordinal)) + ":</b> " + message;

    /// <summary>A '&lt;' can no longer open a tag; a line neutralised already stays as it is.</summary>
    public static string Neutralise(string text) =>
        text.Replace("<" + ZeroWidthSpace, "<", StringComparison.Ordinal).Replace("<", "<" + ZeroWidthSpace, StringComparison.Ordinal);

    /// <summary>How a line from the server is shown: the standard prefix styled, all the rest literally.</summary>
    public static string Display(string line)
    {
        var match = StandardPrefix().Match(line);
        if (!match.Success)
            return Neutralise(line);
        return TimeColorOpen + match.Groups["time"].Value + "</color> <b>" + Neutralise(match.Groups["name"].Value) + ":</b> "
            + Neutralise(match.Groups["message"].Value);
    }

    /// <summary>
    /// Splits a message that does not fit one line with <paramref name="name"/>: at the last space of
    /// the part that fits, else in half. The space at the cut is dropped, any other character kept.
    /// </summary>
    public static (string Head, string Remainder) Split(string name, string message)
    {
        if (name.Length + message.Length + 2 <= LineLimit)
            return (message, "");
        // A very long name leaves no room at all rather than a negative one.
        var room = Math.Clamp(LineLimit - 2 - name.Length, 0, message.Length);
        var cut = room == 0 ? -1 : message.LastIndexOf(' ', room - 1, room);
        if (cut < 0)
            cut = message.Length / 2;
        var rest = cut < message.Length && message[cut] == ' ' ? message[(cut + 1)..] : message[cut..];
        return (message[..cut], rest);
    }

    /// <summary>Every piece a message is posted as: the first with the name counted, the rest without.</summary>
    public static List<string> Pieces(string name, string message)
    {
        var pieces = new List<string>();
        var (head, rest) = Split(name, message);
        pieces.Add(head);
        while (rest.Length > 0)
        {
            (head, rest) = Split("", rest);
            pieces.Add(head);
        }

        return pieces;
    }

    [GeneratedRegex(@"^<color=#707070>(?<time>\d\d:\d\d)</color> <b>(?<name>.*?):</b> (?<message>.*)$", RegexOptions.Singleline)]
    private static partial Regex StandardPrefix();
}
