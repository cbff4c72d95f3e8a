using System.Globalization;
using Felt.Engine.Widgets;

namespace Felt.Client.Table;

/// <summary>Writes amounts in plain digits, making a new string only when the shown number changes.</summary>
internal static class NumberText
{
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
