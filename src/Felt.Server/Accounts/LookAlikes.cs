using System.Globalization;
using System.Text;

namespace Felt.Server.Accounts;

/// <summary>
/// Names that read the same at a table. A name's skeleton folds look-alike letters into one
/// (Cyrillic "а" and Greek "α" into Latin "a", "0" into "o", "1" and capital "I" into "l", "rn"
/// into "m"): two names with one skeleton look alike. The table is the Latin, Greek and Cyrillic
/// part of Unicode's confusables that the allowed characters of a name can reach; no package
/// served here ships the full data.
/// </summary>
internal static class LookAlikes
{
    private static readonly Dictionary<char, char> Fold = Build(
        // Cyrillic capitals and small letters drawn like Latin ones.
        "АA ВB ЕE ЅS ІI ЈJ КK МM НH ОO РP СC ТT ХX УY ԚQ ԜW ҮY ӀI Ԁd " +
        "аa еe оo рp сc уy хx ѕs іi јj ԛq ԝw һh ӏl ԁd ьb ѵv үy" +
        // Greek.
        " ΑA ΒB ΕE ΖZ ΗH ΙI ΚK ΜM ΝN ΟO ΡP ΤT ΥY ΧX ϜF " +
        "αa βb γy ιi κk νv οo ρp τt υu χx ϲc ϳj ωw" +
        // Latin and digits that pass for one another.
        " 0o 1l Il ıi ȷj ɑa ɡg ʏy");

    /// <summary>The look-alike form: decomposed, folded, lower case, with the two-letter look-alikes joined.</summary>
    public static string Skeleton(string name)
    {
        var text = new StringBuilder(name.Length);
        foreach (var c in name.Normalize(NormalizationForm.FormKD))
            text.Append(Fold.GetValueOrDefault(c, c));
        return text.ToString().ToLowerInvariant().Replace("rn", "m", StringComparison.Ordinal).Replace("vv", "w", StringComparison.Ordinal)
            .Normalize(NormalizationForm.FormC);
    }

    /// <summary>True when the name's letters come from more than one of the Latin, Greek and Cyrillic scripts.</summary>
    public static bool MixesScripts(string name)
    {
        var seen = Script.None;
        foreach (var c in name.Normalize(NormalizationForm.FormD))
        {
            if (CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.NonSpacingMark || !char.IsLetter(c))
                continue;
            seen |= ScriptOf(c);
        }
        var alike = seen & (Script.Latin | Script.Greek | Script.Cyrillic);
        return (alike & (alike - 1)) != 0;
    }

    [Flags]
    private enum Script
    {
        None = 0,
        Latin = 1,
        Greek = 2,
        Cyrillic = 4,
        Other = 8,
    }

    private static Script ScriptOf(char c) => c switch
    {
        <= '\u024F' or >= '\u1E00' and <= '\u1EFF' or >= '\u2C60' and <= '\u2C7F' or >= '\uA720' and <= '\uA7FF' => Script.Latin,
        >= '\u0370' and <= '\u03FF' or >= '\u1F00' and <= '\u1FFF' => Script.Greek,
        >= '\u0400' and <= '\u052F' or >= '\u1C80' and <= '\u1C8F' or >= '\u2DE0' and <= '\u2DFF' or >= '\uA640' and <= '\uA69F' => Script.Cyrillic,
        _ => Script.Other,
    };

    private static Dictionary<char, char> Build(string pairs)
    {
        var map = new Dictionary<char, char>();
        foreach (var pair in pairs.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            map[pair[0]] = pair[1];
        return map;
    }
}
