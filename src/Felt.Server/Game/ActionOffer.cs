using Assets.Scripts.ViewModels;
using Felt.Poker.Hands;
using Quellin.Models.Enums.Game;
using PokerLimit = Felt.Poker.Rules.LimitType;

namespace Felt.Server.Game;

/// <summary>
/// The actions offered to the player to act, exactly those the rules allow, in the order the
/// action panel reads them: fold, check or call, bet or raise, the quick bets in type order,
/// extra time. Every amount is the total the player's bet is raised to. A quick bet follows the
/// bet or raise entry, since the panel shows a quick bet only after it.
/// </summary>
internal static class ActionOffer
{
    /// <summary>Before the flop the first three quick bets are 2, 3 and 4 big blinds.</summary>
    private static readonly int[] PreFlopBlinds = [2, 3, 4];

    /// <summary>After it they are a third, two thirds and the whole pot.</summary>
    private static readonly (int Numerator, int Denominator)[] PotShares = [(1, 3), (2, 3), (1, 1)];

    /// <param name="extraSeconds">The extra time the player may still take this hand; 0 offers none.</param>
    public static PlayerActionViewModel[] For(PokerHand hand, double extraSeconds)
    {
        var legal = hand.GetLegalActions();
        var offer = new List<PlayerActionViewModel>(10);
        if (legal.CanDiscard)
        {
            offer.Add(new PlayerActionViewModel { Type = ActionType.ReturnCard });
        }
        else
        {
            if (legal.CanFold)
                offer.Add(new PlayerActionViewModel { Type = ActionType.Fold });
            if (legal.CanCheck)
                offer.Add(new PlayerActionViewModel { Type = ActionType.Check });
            else if (legal.CanCall)
                offer.Add(new PlayerActionViewModel { Type = ActionType.Call, Value = legal.CallAmount });
            if (legal.CanBet || legal.CanRaise)
            {
                offer.Add(new PlayerActionViewModel
                {
                    Type = legal.CanBet ? ActionType.Bet : ActionType.Raise,
                    Value = legal.MinRaiseTo,
                    MaxValue = legal.MaxRaiseTo,
                    Step = 1,
                });
                if (hand.Rules.Limit != PokerLimit.Fixed)
                    AddQuickBets(hand, legal, offer);
            }
        }
        if (extraSeconds > 0)
            offer.Add(new PlayerActionViewModel { Type = ActionType.AddTime, Value = extraSeconds });
        return [.. offer];
    }

    /// <summary>
    /// The quick bets that fall within the bet's range. A share of the pot is of the pot as it
    /// will stand once the player has called, every bet of this street included, so "the whole
    /// pot" is pot limit's largest raise.
    /// </summary>
    private static void AddQuickBets(PokerHand hand, LegalActions legal, List<PlayerActionViewModel> offer)
    {
        var pot = hand.TotalPot + legal.CallAmount;
        int Share(int numerator, int denominator) => hand.CurrentBet + pot * numerator / denominator;

        for (var i = 0; i < 3; i++)
        {
            var amount = hand.Stage == Felt.Poker.Hands.Stage.PreFlop
                ? PreFlopBlinds[i] * hand.Rules.BigBlind
                : Share(PotShares[i].Numerator, PotShares[i].Denominator);
            Add(ActionType.FastBetOne + i, amount);
        }
        Add(ActionType.FastBetHalfPot, Share(1, 2));
        Add(ActionType.FastBetPot, Share(1, 1));
        if (legal.AllIn is { Kind: ActionKind.Bet or ActionKind.Raise } allIn)
            Add(ActionType.FastBetAllIn, allIn.Amount);

        void Add(ActionType type, int amount)
        {
            if (amount >= legal.MinRaiseTo && amount <= legal.MaxRaiseTo)
                offer.Add(new PlayerActionViewModel { Type = type, Value = amount });
        }
    }
}
