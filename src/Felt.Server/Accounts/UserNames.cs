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

    /// <summary>
    /// Why a new account may not take <paramref name="display"/>, or null when it may: a name
    /// must follow the rule, use one script, and not look like a name already taken.
    /// </summary>
    public static string? Refusal(string display, Storage.UserStore users)
    {
        if (!IsValid(display))
            return Rule;
        if (LookAlikes.MixesScripts(display))
            return "a user name may not mix Latin, Greek and Cyrillic letters";
        return users.LooksTaken(LookAlikes.Skeleton(display))
            ? "this name looks like one already taken; choose another"
            : null;
    }

    public static string Key(string typed) => typed.Normalize(NormalizationForm.FormKC).ToLowerInvariant();

    [GeneratedRegex(@"^[\p{L}\p{Nd}_-]{3,20}$")]
    private static partial Regex Allowed();
}
