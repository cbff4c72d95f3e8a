namespace Felt.Engine;

/// <summary>
/// Process-wide holders (session state, texts, single instances) register how to forget
/// themselves, so that tests and a restarted run begin clean.
/// </summary>
public static class ProcessState
{
    private static readonly List<Action> Resets = [];

    public static void Register(Action reset)
    {
        lock (Resets)
        {
            if (!Resets.Contains(reset))
                Resets.Add(reset);
        }
    }

    public static void ResetAll()
    {
        Action[] resets;
        lock (Resets)
            resets = [.. Resets];
        foreach (var reset in resets)
            reset();
    }
}
