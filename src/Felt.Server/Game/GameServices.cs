using Felt.Server.Hosting;
using Felt.Server.History;
using Felt.Server.Robots;
using Felt.Server.Storage;

namespace Felt.Server.Game;

/// <summary>What every table's game shares: settings, clock, the ledger, the hand store and the robots.</summary>
internal sealed class GameServices(
    ServerSettings settings, ServerClock clock, Ledger ledger, HandStore hands, RobotRoster robots, ILogger<TableGame> log)
{
    public GameSettings Pace { get; } = settings.Game;
    public RobotSettings RobotSettings { get; } = settings.Robots;
    public ServerClock Clock { get; } = clock;
    public Ledger Ledger { get; } = ledger;
    public HandStore Hands { get; } = hands;
    public RobotRoster Robots { get; } = robots;
    public ILogger<TableGame> Log { get; } = log;
}
