using Felt.Server.Hosting;
using Felt.Server.Storage;
using Felt.Server.Tables;

namespace Felt.Server.Robots;

/// <summary>
/// Which robots sit where. Each table keeps its configured number of robots while that leaves a
/// seat free for the next person (a person and a robot still make a game at a table of two);
/// robots leave between hands as people arrive, and a robot short of chips buys more.
/// Robots are shared by all tables, one seat each at most: the database refuses a second
/// seat, so servers of a cluster never seat one robot twice. Once the server is stopping no robot
/// sits down or buys more: each seat costs a few writes to storage, and a server that stops soon
/// after its start would otherwise seat every table's robots first.
/// </summary>
internal sealed partial class RobotRoster(RobotAccounts accounts, Ledger ledger, ServerSettings settings,
    IHostApplicationLifetime lifetime, ILogger<RobotRoster> log)
{
    private readonly Lock _gate = new();
    private readonly Dictionary<Guid, string> _seated = [];
    private readonly HashSet<string> _heldByPeople = new(StringComparer.Ordinal);

    /// <summary>Robot accounts found or made so far: a robot's account is looked up in storage once.</summary>
    private readonly Dictionary<string, Guid> _accounts = new(StringComparer.Ordinal);

    /// <summary>How many robots a table wants with this many people seated or choosing a buy-in.</summary>
    public static int Target(int wanted, int seats, int people)
    {
        var free = seats - people;
        var robots = Math.Min(wanted, free - 1);
        if (people + robots < 2)
            robots = Math.Min(Math.Min(wanted, free), 2 - people);
        return Math.Max(0, robots);
    }

    /// <summary>Seats, unseats and refills robots at a table between hands.</summary>
    public void Arrange(TableState table)
    {
        if (Stopping)
            return;
        var config = table.Config;
        var wanted = settings.Robots.Enabled ? config.Robots : 0;
        var robots = table.Seats.Where(s => s.Player is { IsRobot: true, IsLeaving: false }).ToList();
        if (wanted == 0 && robots.Count == 0)
            return;
        var people = table.Seats.Count(s => s.Player is { IsRobot: false } || s.Reservation is not null);
        var target = Target(wanted, config.Seats, people);

        for (var i = robots.Count - 1; i >= target; i--)
        {
            table.Game.Unseat(robots[i], robots[i].Player!);
            robots.RemoveAt(i);
        }
        foreach (var slot in robots)
            TopUp(table, slot);
        var random = table.Game.Random;
        // Robots another server seated meanwhile: this server's roster does not know them.
        var elsewhere = new HashSet<string>(StringComparer.Ordinal);
        while (robots.Count < target)
        {
            var free = table.Seats.Where(s => s.Player is null && s.Reservation is null).ToList();
            if (free.Count == 0 || Take(random, elsewhere) is not { } robot)
                break;
            var slot = free[random.Next(free.Count)];
            var amount = config.MinBuyIn + random.Next(config.MaxBuyIn - config.MinBuyIn + 1);
            accounts.Fund(robot.Id, amount);
            if (!ledger.SeatRobot(robot.Id, config.Id, slot.Number, amount))
            {
                Release(robot.Id);
                elsewhere.Add(robot.Name);
                continue;
            }
            table.Chips.Sit(slot.Number, amount);
            slot.Player = new SeatedPlayer(robot.Id, robot.Name, isRobot: true);
            table.Changed();
            robots.Add(slot);
            LogSeated(log, robot.Name, config.Id, slot.Number, amount);
        }
    }

    public void Release(Guid robotId)
    {
        lock (_gate)
            _seated.Remove(robotId);
    }

    /// <summary>A robot down to less than half the smallest buy-in buys back up to a buy-in.</summary>
    private void TopUp(TableState table, SeatSlot slot)
    {
        var config = table.Config;
        var chips = table.Chips.StackAt(slot.Number) + table.Chips.PendingChipsAt(slot.Number);
        if (chips >= config.MinBuyIn / 2)
            return;
        var amount = config.MinBuyIn + table.Game.Random.Next(config.MaxBuyIn - config.MinBuyIn + 1) - chips;
        var robot = slot.Player!.UserId;
        accounts.Fund(robot, amount);
        if (ledger.Refill(robot, config.Id, amount))
        {
            table.Chips.AddChips(slot.Number, amount);
            table.Changed();
        }
    }

    private bool Stopping => lifetime.ApplicationStopping.IsCancellationRequested;

    private (Guid Id, string Name)? Take(Random random, HashSet<string> skipped)
    {
        lock (_gate)
        {
            // Tables that waited here while the server began to stop seat no one.
            if (Stopping)
                return null;
            var start = random.Next(RobotNames.All.Length);
            for (var i = 0; i < RobotNames.All.Length; i++)
            {
                var name = RobotNames.All[(start + i) % RobotNames.All.Length];
                if (_heldByPeople.Contains(name) || _seated.ContainsValue(name) || skipped.Contains(name))
                    continue;
                if (!_accounts.TryGetValue(name, out var id))
                {
                    if (accounts.Find(name) is not { } found)
                    {
                        _heldByPeople.Add(name);
                        continue;
                    }
                    id = _accounts[name] = found;
                }
                _seated[id] = name;
                return (id, name);
            }
            return null;
        }
    }

    [LoggerMessage(Level = LogLevel.Debug, Message = "Robot {Name} sat at {Table} seat {Seat} with {Chips} chips")]
    private static partial void LogSeated(ILogger logger, string name, string table, int seat, int chips);
}
