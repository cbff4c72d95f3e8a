namespace Felt.Server.Robots;

/// <summary>
/// How one robot plays, fixed by its name so it keeps its character across hands and restarts:
/// how much more than the pot odds it wants before calling, how readily it bets and raises,
/// and how often it bets with nothing.
/// </summary>
internal readonly record struct RobotStyle(double Tightness, double Aggression, double Bluffing)
{
    public static RobotStyle For(string name)
    {
        var hash = 2166136261u;
        foreach (var c in name)
            hash = (hash ^ c) * 16777619u;
        double Part(int shift) => ((hash >> shift) & 0xFF) / 255.0;
        return new RobotStyle(
            Tightness: -0.04 + 0.12 * Part(0),
            Aggression: 0.2 + 0.6 * Part(8),
            Bluffing: 0.02 + 0.10 * Part(16));
    }
}
