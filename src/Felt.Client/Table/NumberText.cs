using System.Globalization;
using Felt.Engine.Widgets;

namespace Felt.Client.Table;

/// <summary>Writes amounts in plain digits, making a new string only when the shown number changes.</summary>
internal static class NumberText
{
    /// <summary>In big blinds ("42.5 BB") when <paramref name="bigBlind"/> is above 0, else in plain chips.</summary>
    public static void Set(Text? text, int value, double bigBlind)
    {
        if (bigBlind <= 0)
            Set(text, value);
        else if (text is not null && BigBlinds(value, bigBlind) is var shown && text.Content != shown)
            text.Content = shown;
    }

    /// <summary>An amount in big blinds with one decimal: "42.5 BB".</summary>
    public static string BigBlinds(double chips, double bigBlind) =>
        (chips / bigBlind).ToString("0.0", CultureInfo.InvariantCulture) + " BB";

    public static void Set(Text? text, int value)
    {
        if (text is null)
            return;
        Span<char> digits = stackalloc char[12];
        value.TryFormat(digits, out var length, provider: CultureInfo.InvariantCulture);
        if (!text.Content.AsSpan().SequenceEqual(digits[..length]))
            text.Content = new string(digits[..length]);
    }
}
