using System.Text.Json.Serialization;
using Quellin.Models.Enums.Game;

namespace Assets.Scripts.ViewModels;

/// <summary>One action taken at the table, as it appears in the hand's history.</summary>
public sealed class TableAction : IJsonOnDeserialized
{
    public string UserName = "";
    public string PlayerId = "";

    /// <summary>The amount of a bet, call, raise, blind or prize.</summary>
    public int Value;

    public ActionType Type;

    /// <summary>
    /// Kept as the server's text: the client only checks that it parses as a date, and a text
    /// that does not parse must not fail the whole table answer.
    /// </summary>
    public string DateTime = "";

    void IJsonOnDeserialized.OnDeserialized()
    {
        UserName ??= "";
        PlayerId ??= "";
        DateTime ??= "";
    }
}

/// <summary>An action the local player may take now, with its amounts.</summary>
public sealed class PlayerActionViewModel
{
    public ActionType Type;

    /// <summary>Amount to call; minimum of a bet or raise; amount of a quick bet; seconds of extra time left to take.</summary>
    /// <remarks>Amounts are doubles: a float would change any whole number above 2^24 on the way.</remarks>
    public double Value;

    /// <summary>Increment between allowed bet or raise amounts.</summary>
    public double Step;

    public double MaxValue;
}
