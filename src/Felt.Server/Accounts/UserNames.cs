using System.Text;
using System.Text.RegularExpressions;

namespace Felt.Server.Accounts;

/// <summary>
/// Names as shown are kept as typed (in composed form); names as looked up are folded, so that
/// "Ann" and "ann", or a name typed with decomposed accents, are one account.
/// </summary>
internal static partial class UserNames
{
    public const string Rule = "user names are 3 to 20 letters, digits, '_' or '-'";

    public static string Display(string typed) => typed.Normalize(NormalizationForm.FormC);

    public static bool IsValid(string display) => Allowed().IsMatch(display);

    public static string Key(string typed) => typed.Normalize(NormalizationForm.FormKC).ToLowerInvariant();

    [GeneratedRegex(@"^[\p{L}\p{Nd}_-]{3,20}$")]
    private static partial Regex Allowed();
}
