using Felt.Server.Tables;
using Quellin.Models.Enums.Game;
using Quellin.ViewModels.Tournament;

namespace Felt.Server.Tournaments;

// What the lobby shows of the tournament: its list row, its lobby record, the user's table.
internal sealed partial class Tournament
{
    public TournamentViewModel ListRow()
    {
        // Held while the whole row is built, so that Enrolled and State belong together. A
        // tournament without a start or registration date gives null for it.
        lock (_gate)
        {
            return new TournamentViewModel
            {
                Id = Id.ToString("D"),
                State = State,
                GameType = Settings.GameType,
                LimitType = Settings.LimitType,
                Type = Settings.Type,
                Name = Settings.Name,
                Enrolled = _entrants.Count,
                PlayersCount = Settings.PlayersCount,
                TableSize = Settings.TableSize,
                BuyIn = BuyIn,
                BuyInTotal = BuyIn + Fee,
                Fee = Fee,
                StartDate = StartDate?.UtcDateTime,
                RegistrationDate = RegistrationDate?.UtcDateTime,
            };
        }
    }

    /// <summary>
    /// The viewer decides only IsRegistered and isTakeASeatAvailable; the rest is the same for
    /// everyone.
    /// </summary>
    public TournamentLobbyViewModel LobbyRecord(Guid viewer)
    {
        lock (_gate)
        {
            // Read once, so that the blinds and the countdown describe the same moment. StartsIn
            // rounds up: 0.2 seconds left shows as 1, while a start already past, or no start
            // date, shows as 0.
            var now = Now;
            var level = Level(now);
            // With 2 entrants at a buy-in of 100 and 3 shares, this splits 200 over Math.Max(2, 3)
            // = 3 places, so a half-empty tournament still asks for a value per share. The
            // result's indexes are used on Settings.Payouts below, so it must not be longer than
            // that list.
            var payouts = Payouts.Split(_entrants.Count * BuyIn, Settings.Payouts, Math.Max(_entrants.Count, Settings.Payouts.Count));
            return new TournamentLobbyViewModel
            {
                Id = Id,
                Name = Settings.Name,
                BuyIn = BuyIn,
                Fee = Fee,
                BuyInTotal = BuyIn + Fee,
                StartingChips = Settings.StartingChips,
                SmallBlind = level.SmallBlind,
                BigBlind = level.BigBlind,
                Ante = level.Ante,
                PrizePool = _entrants.Count * BuyIn,
                StartsIn = StartDate is { } start && !IsPlaying && !IsOver ? (int)Math.Max(0, Math.Ceiling((start - now).TotalSeconds)) : 0,
                IsRegistered = _entrants.Any(e => e.UserId == viewer),
                Type = Settings.Type,
                Players = [.. Standings().Select(e => new PlayerTournamentEntryViewModel
                {
                    UserId = e.UserId,
                    Name = e.Name,
                    // Out of it, a player holds nothing; the winner holds every chip.
                    Stack = StartedAt is null ? Settings.StartingChips : e.IsPlaying || e.Place == 1 ? e.Chips : 0,
                    IsFinished = !e.IsPlaying,
                    Place = e.Place ?? 0,
                    Payout = e.Payout,
                })],
                PrizesStructure = [.. payouts.Select((value, i) => new PayoutViewModel
                {
                    LowerPlaceBound = i + 1,
                    UpperPlaceBound = i + 1,
                    Percentage = Settings.Payouts[i],
                    Value = value,
                })],
                BlindsStructure = [.. Settings.Levels.Select((l, i) => new BlindViewModel
                {
                    Level = i + 1,
                    SmallBlind = l.SmallBlind,
                    BigBlind = l.BigBlind,
                    Ante = l.Ante,
                    Duration = l.DurationSeconds,
                })],
                State = State,
                PlayersCount = Settings.PlayersCount,
                isTakeASeatAvailable = UserTableLocked(viewer) is not null,
            };
        }
    }

    /// <summary>The table the user sits at in this tournament, or null.</summary>
    public TableRuntime? UserTable(Guid userId)
    {
        lock (_gate)
            return UserTableLocked(userId);
    }

    /// <summary>Each open table with the players seated there.</summary>
    public IReadOnlyList<(TableRuntime Table, Guid[] Seated)> SeatedTables()
    {
        lock (_gate)
            return [.. _entrants.Where(e => e is { IsPlaying: true, Seated: true, Table.Closed: false })
                .GroupBy(e => e.Table!).Select(g => (g.Key.Runtime, g.Select(e => e.UserId).ToArray()))];
    }

    // Every client's table poll asks this of every running tournament: a plain loop, nothing allocated.
    private TableRuntime? UserTableLocked(Guid userId)
    {
        foreach (var entrant in _entrants)
            if (entrant.UserId == userId)
                return entrant is { IsPlaying: true, Seated: true, Table: { Closed: false } table } ? table.Runtime : null;
        return null;
    }

    /// <summary>Before the start in registration order; then those still playing by chips, then the rest by place.</summary>
    private IEnumerable<Entrant> Standings() => StartedAt is null
        ? _entrants.OrderBy(e => e.Sequence)
        : _entrants.OrderBy(e => e.IsPlaying ? 0 : 1).ThenByDescending(e => e.Chips).ThenBy(e => e.Place).ThenBy(e => e.Sequence);

    /// <summary>Every player's chips, in play and on the way between tables: for checks that none were made or lost.</summary>
    public int ChipsInPlay()
    {
        // Entrants who are out are skipped, whatever their Chips still says.
        lock (_gate)
            return _entrants.Where(e => e.IsPlaying).Sum(e => e.Chips);
    }
}
