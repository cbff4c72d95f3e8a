namespace Felt.Client.Session;

/// <summary>
/// Versions of two to four non-negative whole numbers, compared part by part as numbers; a
/// missing build or revision part counts as lower than any present one, so 1.2 comes before 1.2.0.
/// </summary>
public static class DottedVersion
{
    public static bool TryParse(string? text, out Version version)
    {
        version = new Version();
        if (string.IsNullOrEmpty(text))
            return false;
        var parts = text.Split('.');
        if (parts.Length is < 2 or > 4)
            return false;
        var numbers = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            // Digits only: no signs, spaces or other numerals, which int parsing would let through.
            if (parts[i].Length == 0 || !parts[i].All(char.IsAsciiDigit)
                || !int.TryParse(parts[i], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out numbers[i]))
                return false;
        }

        version = numbers.Length switch
        {
            2 => new Version(numbers[0], numbers[1]),
            3 => new Version(numbers[0], numbers[1], numbers[2]),
            _ => new Version(numbers[0], numbers[1], numbers[2], numbers[3]),
        };
        return true;
    }

    /// <summary>Below zero: <paramref name="installed"/> is older; zero: equal; above zero: newer.</summary>
    public static int Compare(Version installed, Version current) => installed.CompareTo(current);
}
