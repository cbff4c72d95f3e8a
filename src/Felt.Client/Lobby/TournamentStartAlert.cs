using Felt.Client.Presentation;
using Felt.Client.Session;
using Felt.Engine;

namespace Felt.Client.Lobby;

/// <summary>
/// The start of a tournament the player entered: when its first table opens in this run, the turn
/// sound plays, the window asks for attention, and the table comes forward unless the player is
/// typing or has turned bringing tables forward off. A later table of the same tournament (a move
/// between its tables) only opens.
/// </summary>
public static class TournamentStartAlert
{
    private static HashSet<string> _announced = [];

    static TournamentStartAlert() => ProcessState.Register(() => _announced = []);

    /// <summary>Called for a table screen the user-info poller has just opened; true when it was announced.</summary>
    public static bool Opened(Host host, int key)
    {
        if (!StaticInfo.TableTournament.TryGetValue(key, out var tournament) || !_announced.Add(tournament))
            return false;
        SoundManager.Play(SoundType.YourTurn);
        if (!host.Services.Window.IsFocused)
            host.Services.Window.RequestAttention();
        if (host.Input.IsTextFieldFocused || !host.Services.Preferences.BringsTurnForward())
            return true;
        foreach (var (other, screen) in StaticInfo.TableObj)
        {
            if (other != key)
                screen.SetActive(false);
        }

        if (StaticInfo.TableObj.TryGetValue(key, out var root))
            root.SetActive(true);
        return true;
    }
}
