using Felt.Server.Game;
using Felt.Server.Hosting;
using Felt.Server.History;
using Felt.Server.Robots;
using Felt.Server.Tables;

namespace Felt.Server.Tournaments;

/// <summary>What every tournament shares: its store, the clock, the tables, the robots' accounts and the hand store.</summary>
internal sealed class TournamentServices(
    TournamentStore store, ServerClock clock, TableRegistry tables, GameServices game, AvatarLinks avatars, RobotAccounts robots,
    HandStore hands, ServerSettings settings, ILogger<Tournament> log)
{
    public TournamentStore Store { get; } = store;
    public ServerClock Clock { get; } = clock;
    public TableRegistry Tables { get; } = tables;
    public GameServices Game { get; } = game;
    public AvatarLinks Avatars { get; } = avatars;
    public RobotAccounts Robots { get; } = robots;
    public HandStore Hands { get; } = hands;
    public bool RobotsEnabled { get; } = settings.Robots.Enabled;

    /// <summary>
    /// In a cluster a running tournament writes down where it stands after every hand, so that
    /// another silo takes it on when its own is lost; alone, a stop calls it off instead.
    /// </summary>
    public bool Resumable { get; } = settings.Cluster.Enabled;
    public TournamentPace Pace { get; } = settings.TournamentPace;
    public ILogger<Tournament> Log { get; } = log;
}
