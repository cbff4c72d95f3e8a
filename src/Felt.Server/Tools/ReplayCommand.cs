using Felt.Poker.Cards;
using Felt.Poker.Hands;
using Felt.Server.History;

namespace Felt.Server.Tools;

/// <summary>
/// `Felt.Server replay FILE...`: plays each PHH file through the rules engine and prints its
/// path, a tab and the finishing stacks in seat order, or "error: " and why the rules refused
/// it or the file could not be read. Exits with 1 when any file gave an error.
/// </summary>
internal static class ReplayCommand
{
    public static int Run(string[] files, TextWriter output)
    {
        if (files.Length == 0)
        {
            output.WriteLine("usage: replay FILE...");
            return 2;
        }
        var failed = false;
        foreach (var file in files)
        {
            string line;
            try
            {
                line = string.Join(' ', Replay(PhhReader.Read(File.ReadAllText(file))));
            }
            catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException or ArgumentException or OverflowException or InvalidOperationException)
            {
                line = "error: " + e.Message;
                failed = true;
            }
            output.WriteLine(file + "\t" + line);
        }
        return failed ? 1 : 0;
    }

    /// <summary>The finishing stacks of the hand, seat by seat; throws with the reason when the rules refuse a move.</summary>
    public static IEnumerable<int> Replay(PhhHand phh)
    {
        var hand = PokerHand.Start(phh.Rules, phh.Players, phh.Players[^1].Seat, Deck.Arranged(phh.Deck), phh.Antes);
        var n = 0;
        foreach (var move in phh.Moves)
        {
            n++;
            if (hand.IsComplete)
                throw new InvalidOperationException($"action {n} (p{move.Seat}) comes after the hand is over");
            var legal = hand.GetLegalActions();
            var action = move.Kind switch
            {
                "f" => PlayerAction.Fold(move.Seat),
                "cc" => legal.CanCheck ? PlayerAction.Check(move.Seat) : PlayerAction.Call(move.Seat),
                _ => legal.CanBet ? PlayerAction.Bet(move.Seat, move.Amount) : PlayerAction.Raise(move.Seat, move.Amount),
            };
            var result = hand.Apply(action);
            if (!result.IsAccepted)
                throw new InvalidOperationException($"action {n} (p{move.Seat} {move.Kind}{(move.Kind == "cbr" ? " " + move.Amount : "")}): {result.Message}");
        }
        if (!hand.IsComplete)
            throw new InvalidOperationException("the actions stop before the hand is over");
        if (hand.Result!.WentToShowdown && hand.Players.FirstOrDefault(p => !p.HasFolded && phh.Unknown.Contains(p.Seat)) is { } hidden)
            throw new InvalidOperationException($"the showdown needs the cards of p{hidden.Seat}, which the file does not give");
        return hand.Players.OrderBy(p => p.Seat).Select(p => p.Stack);
    }
}
