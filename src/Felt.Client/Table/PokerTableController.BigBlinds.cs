using Felt.Client.Presentation;
using Quellin.Models.Enums.Game;
using TableState = Assets.Scripts.ViewModels.Table;

namespace Felt.Client.Table;

/// <summary>
/// The table's big blind, learnt from the blinds the hands' histories show, for the option that
/// shows amounts in big blinds. The server keeps counting chips: only what is shown changes.
/// </summary>
public sealed partial class PokerTableController
{
    /// <summary>The newest big blind posted at this table (0 until one is seen).</summary>
    public double BigBlind { get; private set; }

    /// <summary>The big blind amounts are shown in, or 0 for chips: the option is off or no blind is known yet.</summary>
    public double ShownBigBlind => Host.Services.Preferences.InBigBlinds() ? BigBlind : 0;

    private void LearnBigBlind(TableState table)
    {
        for (var i = table.GameActionHistory.Length - 1; i >= 0; i--)
        {
            if (table.GameActionHistory[i] is { Type: ActionType.BigBlind, Value: > 0 } posted)
            {
                BigBlind = posted.Value;
                return;
            }
        }
    }
}
