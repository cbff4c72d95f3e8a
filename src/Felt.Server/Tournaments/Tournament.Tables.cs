using Felt.Poker.Rules;
using Felt.Server.History;
using Felt.Server.Tables;
using Quellin.Models.Enums.Game;
using GameType = Quellin.Models.Enums.Game.GameType;
using LimitType = Quellin.Models.Enums.Game.LimitType;

namespace Felt.Server.Tournaments;

// The tournament's tables: opening them at the start, seating, players going out, moving
// players between two tables to keep them even, and the end.
internal sealed partial class Tournament
{
    /// <summary>The tables, in the order they were opened.</summary>
    public IReadOnlyList<TournamentTable> Tables
    {
        get
        {
            lock (_gate)
                return [.. _tables];
        }
    }

    /// <summary>The blinds and ante of the level now on.</summary>
    public BlindLevelSettings Level(DateTimeOffset now) => Settings.Levels[LevelIndex(now)];

    private int Alive => _entrants.Count(e => e.IsPlaying);

    private void Start(DateTimeOffset now)
    {
        StartedAt = now;
        foreach (var entrant in _entrants)
            entrant.Chips = Settings.StartingChips;
        var count = (_entrants.Count + Settings.TableSize - 1) / Settings.TableSize;
        for (var i = 0; i < count; i++)
            _tables.Add(new TournamentTable(this, i));
        var order = _entrants.OrderBy(_ => _random.Next()).ToList();
        for (var i = 0; i < order.Count; i++)
            order[i].Table = _tables[i % count];
        SetState(Settings.Type == TournamentType.Scheduled && Settings.LateRegistrationLevels > 0
            ? TournamentState.LateRegistration
            : TournamentState.Started, now.ToUnixTimeMilliseconds());
        OpenRuntimes();
        SaveStandings();
    }

    /// <summary>
    /// Takes on a tournament another server ran, from where it stood after the last hand each of
    /// its tables began: a hand cut short is void, its chips back with those who held them.
    /// </summary>
    private void Resume(DateTimeOffset startedAt, IReadOnlyList<StoredEntry> entries)
    {
        StartedAt = startedAt;
        var count = Math.Max(1, entries.Max(e => e.TableIndex ?? -1) + 1);
        for (var i = 0; i < count; i++)
            _tables.Add(new TournamentTable(this, i));
        for (var i = 0; i < entries.Count; i++)
        {
            var (entrant, stored) = (_entrants[i], entries[i]);
            entrant.Chips = stored.Chips ?? Settings.StartingChips;
            entrant.Place = stored.Place;
            if (entrant.IsPlaying)
                entrant.Table = _tables[stored.TableIndex ?? 0];
            entrant.Saved = entrant.Standing;
        }
        foreach (var table in _tables)
            table.Closed = Assigned(table) == 0;
        OpenRuntimes();
    }

    /// <summary>Each table's loop seats its players on its first look, under this lock once it is free.</summary>
    private void OpenRuntimes()
    {
        foreach (var table in _tables)
        {
            table.Runtime = new TableRuntime(TableConfigFor(table.Index, _tables.Count), _services.Clock, _services.Avatars, _services.Game, table);
            _services.Tables.AddTournamentTable(table.Runtime);
        }
    }

    /// <summary>Where the tournament is kept up for another server to take on, writes down every entrant whose standing changed.</summary>
    private void SaveStandings()
    {
        if (!_services.Resumable)
            return;
        var changed = _entrants.Where(e => e.Saved != e.Standing).ToList();
        if (changed.Count == 0)
            return;
        _services.Store.SaveStandings(Id, [.. changed.Select(e => e.Standing)]);
        foreach (var entrant in changed)
            entrant.Saved = entrant.Standing;
    }

    private TableConfig TableConfigFor(int index, int count)
    {
        var level = Settings.Levels[0];
        var name = count == 1 ? Settings.Name : $"{Settings.Name} #{index + 1}";
        return new TableConfig(TournamentTableId.Of(Id, index), name, Settings.GameType, Settings.LimitType, Settings.TableSize,
            level.SmallBlind, level.BigBlind, level.Ante, Rake: 0, MaxRakeValue: 0, AnteStyle: level.AnteStyle);
    }

    /// <summary>A late entrant joins the open table with the fewest players.</summary>
    private void SeatLate(Entrant entrant)
    {
        var table = LateSeatFor()!;
        entrant.Chips = Settings.StartingChips;
        entrant.Table = table;
        SaveStandings();
        table.Wake();
    }

    private TournamentTable? LateSeatFor() =>
        _tables.Where(t => !t.Closed && Assigned(t) < Settings.TableSize).OrderBy(Assigned).ThenBy(t => t.Index).FirstOrDefault();

    private int Assigned(TournamentTable table) => _entrants.Count(e => e.IsPlaying && e.Table == table);

    public void HandFinished(TournamentTable table, HandRecord hand) =>
        table.LastHandStacks = hand.Seats.ToDictionary(s => s.UserId, s => s.StartingStack);

    /// <summary>Between two hands at <paramref name="at"/>, on its loop.</summary>
    public void Arrange(TournamentTable at, TableState table)
    {
        lock (_gate)
        {
            if (!at.Closed && IsPlaying)
            {
                TakeOutBroke(at, table);
                if (Alive <= 1)
                    Finish();
            }

            if (at.Closed || !IsPlaying)
            {
                Clear(at, table);
                return;
            }

            Balance(at, table);
            SeatArrivals(at, table);
            SaveStandings();
            var level = Level(Now);
            table.Chips.ChangeRules(table.Config.Rules with
            {
                SmallBlind = level.SmallBlind, BigBlind = level.BigBlind, Ante = level.Ante, AnteStyle = level.AnteStyle,
            });
        }
    }

    /// <summary>Players left without chips are out; several in one hand are placed by the stacks they started it with.</summary>
    private void TakeOutBroke(TournamentTable at, TableState table)
    {
        var broke = table.Seats.Where(s => s.Player is not null && Chips(table, s) == 0).ToList();
        foreach (var slot in table.Seats.Where(s => s.Player is not null))
            EntrantOf(slot.Player!.UserId).Chips = Chips(table, slot);
        if (broke.Count == 0)
            return;
        var place = Alive;
        foreach (var slot in broke.OrderBy(s => at.LastHandStacks.GetValueOrDefault(s.Player!.UserId)))
        {
            var entrant = EntrantOf(slot.Player!.UserId);
            Unseat(table, slot, entrant);
            entrant.Place = place--;
        }
    }

    /// <summary>
    /// With two tables: when one table can take everybody, the smaller one breaks up into the
    /// other; when one has two players more than the other, it sends players across.
    /// </summary>
    private void Balance(TournamentTable at, TableState table)
    {
        if (_tables.FirstOrDefault(t => t != at && !t.Closed) is not { } other)
            return;
        var here = Assigned(at);
        var there = Assigned(other);
        if (here + there <= Settings.TableSize)
        {
            var breaks = here < there || (here == there && at.Index > other.Index);
            if (!breaks)
            {
                other.Wake(); // the other table breaks at its next look, which may not come by itself
                return;
            }

            foreach (var slot in table.Seats.Where(s => s.Player is not null))
                Move(table, slot, other);
            foreach (var waiting in _entrants.Where(e => e.IsPlaying && e.Table == at))
                waiting.Table = other;
            at.Closed = true;
            other.Wake();
            return;
        }

        if (here - there >= 2)
        {
            var moving = table.Seats.Where(s => s.Player is not null).OrderBy(_ => _random.Next()).Take((here - there) / 2).ToList();
            foreach (var slot in moving)
                Move(table, slot, other);
            other.Wake();
        }
        else if (there - here >= 2)
            other.Wake();
    }

    private void Move(TableState table, SeatSlot slot, TournamentTable to)
    {
        var entrant = EntrantOf(slot.Player!.UserId);
        Unseat(table, slot, entrant);
        entrant.Table = to;
    }

    private void SeatArrivals(TournamentTable at, TableState table)
    {
        foreach (var entrant in _entrants.Where(e => e.IsPlaying && e.Table == at && !e.Seated))
        {
            var free = table.Seats.Where(s => s.Player is null).ToList();
            if (free.Count == 0)
                return;
            var slot = free[table.Game.Random.Next(free.Count)];
            table.Chips.Sit(slot.Number, entrant.Chips);
            slot.Player = new SeatedPlayer(entrant.UserId, entrant.Name, entrant.IsRobot);
            entrant.Seated = true;
            table.Changed();
        }
    }

    /// <summary>The last player with chips has won: every place is written down and the paid places paid.</summary>
    private void Finish()
    {
        var winner = _entrants.FirstOrDefault(e => e.IsPlaying);
        if (winner is not null)
            winner.Place = 1;
        var payouts = Payouts.Split(_entrants.Count * BuyIn, Settings.Payouts, _entrants.Count);
        foreach (var entrant in _entrants)
            entrant.Payout = entrant.Place is { } place && place <= payouts.Length ? payouts[place - 1] : 0;
        _services.Store.Finish(Id, [.. _entrants.Select(e => (e.UserId, e.Place ?? _entrants.Count, e.Payout))]);
        State = TournamentState.Finished;
        EndedAt = Now;
        CloseTables();
    }

    /// <summary>Every table is emptied from its own loop, then taken out of play once idle.</summary>
    private void CloseTables()
    {
        foreach (var table in _tables)
        {
            table.Closed = true;
            table.Wake();
        }

        var tables = _tables.ToList();
        var registry = _services.Tables;
        Closing = Task.Run(async () =>
        {
            foreach (var table in tables)
            {
                try
                {
                    await table.Runtime.Run(state =>
                    {
                        Clear(table, state);
                        return 0;
                    }).ConfigureAwait(false);
                }
                catch (ObjectDisposedException)
                {
                    // The server is stopping and closed the table first.
                }

                registry.RemoveTournamentTable(table.Runtime);
                await table.Runtime.DisposeAsync().ConfigureAwait(false);
            }
        });
    }

    /// <summary>On a stop: once its closing is done, a tournament still being played takes its tables out of play.</summary>
    public async ValueTask StopAsync()
    {
        await Closing.ConfigureAwait(false);
        if (IsOver)
            return;
        foreach (var runtime in Tables.Select(t => t.Runtime))
        {
            _services.Tables.RemoveTournamentTable(runtime);
            await runtime.DisposeAsync().ConfigureAwait(false);
        }
    }

    private void Clear(TournamentTable at, TableState table)
    {
        if (table.Game.Phase != Felt.Server.Game.HandPhase.Idle)
            return; // a hand still shown; the table is emptied when it is over
        lock (_gate)
        {
            foreach (var slot in table.Seats.Where(s => s.Player is not null))
            {
                var entrant = EntrantOf(slot.Player!.UserId);
                Unseat(table, slot, entrant);
                entrant.Table = null;
            }
        }
    }

    private static void Unseat(TableState table, SeatSlot slot, Entrant entrant)
    {
        entrant.Chips = table.Chips.Leave(slot.Number);
        entrant.Seated = false;
        if (entrant.Place is not null)
            entrant.Table = null;
        slot.Player = null;
        table.Changed();
    }

    private static int Chips(TableState table, SeatSlot slot) => table.Chips.StackAt(slot.Number) + table.Chips.PendingChipsAt(slot.Number);

    private Entrant EntrantOf(Guid userId) => _entrants.First(e => e.UserId == userId);
}
