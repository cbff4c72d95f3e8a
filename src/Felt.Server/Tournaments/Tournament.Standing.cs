using Felt.Server.Accounts;
using Felt.Server.Tables;
using Quellin.Models.Enums.Game;
using Quellin.ViewModels.Tournament;

namespace Felt.Server.Tournaments;

// What a player asks of the tournament beside the lobby: how it stands at the table, taking
// back a registration before the start, and sitting out from table to table.
internal sealed partial class Tournament
{
    /// <summary>Players sitting out, wherever they are seated: a move to another table keeps them out.</summary>
    private readonly HashSet<Guid> _sittingOut = [];

    public TournamentStanding Standing(Guid viewer)
    {
        lock (_gate)
        {
            var now = Now;
            var index = LevelIndex(now);
            var level = Settings.Levels[index];
            var playing = _entrants.Where(e => e.IsPlaying).ToList();
            // Once it is over, the winner is the one player left.
            var left = playing.Count + _entrants.Count(e => e.Place == 1);
            var own = _entrants.FirstOrDefault(e => e.UserId == viewer);
            var started = StartedAt is not null;
            return new TournamentStanding
            {
                TournamentId = Id.ToString("D"),
                Name = Settings.Name,
                State = State,
                Level = started ? index + 1 : 0,
                SmallBlind = level.SmallBlind,
                BigBlind = level.BigBlind,
                Ante = level.Ante,
                NextLevelIn = started && !IsOver ? SecondsToNextLevel(index, (now - StartedAt!.Value).TotalSeconds) : 0,
                PlayersLeft = left,
                Entrants = _entrants.Count,
                AverageStack = started && playing.Count > 0 ? playing.Sum(e => e.Chips) / playing.Count : 0,
                Place = started && own is { IsPlaying: true } ? 1 + playing.Count(e => e.Chips > own.Chips) : 0,
                Chips = own is null ? 0 : started ? own.Chips : Settings.StartingChips,
                FinishPlace = own?.Place ?? 0,
                Prize = own?.Place is { } place ? PrizeFor(place, own) : 0,
            };
        }
    }

    /// <summary>
    /// Takes the user out of a tournament that has not started, buy-in and fee back to the
    /// balance. Refused, with nothing changed, for a user not registered or once it started.
    /// </summary>
    public Outcome<Done> Unregister(UserRef user)
    {
        lock (_gate)
        {
            if (_entrants.FirstOrDefault(e => e.UserId == user.Id) is not { } entrant)
                return Refused.Conflict("you are not registered for this tournament");
            if (State != TournamentState.Registration)
                return Refused.Conflict(IsOver ? "this tournament is over" : "this tournament has started; its entries stand");
            if (!_services.Store.Unregister(Id, user.Id))
                return Refused.Conflict("you are not registered for this tournament");
            _entrants.Remove(entrant);
            // Nobody plays robots alone: their wait starts again with the next person.
            if (!_entrants.Any(e => !e.IsRobot))
                FirstPersonAt = null;
            return Outcome<Done>.Ok(default);
        }
    }

    public bool IsSittingOut(Guid userId)
    {
        lock (_gate)
            return _sittingOut.Contains(userId);
    }

    public void NoteSittingOut(Guid userId, bool sittingOut)
    {
        lock (_gate)
        {
            if (sittingOut)
                _sittingOut.Add(userId);
            else
                _sittingOut.Remove(userId);
        }
    }

    private int SecondsToNextLevel(int index, double elapsed)
    {
        if (index >= Settings.Levels.Count - 1)
            return 0;
        var end = Settings.Levels.Take(index + 1).Sum(l => (double)l.DurationSeconds);
        return (int)Math.Max(0, Math.Ceiling(end - elapsed));
    }

    /// <summary>What the place pays: the payout once written down, else the pool's split as it stands.</summary>
    private int PrizeFor(int place, Entrant entrant)
    {
        if (IsOver)
            return entrant.Payout;
        var payouts = Payouts.Split(_entrants.Count * BuyIn, Settings.Payouts, _entrants.Count);
        return place <= payouts.Length ? payouts[place - 1] : 0;
    }
}
