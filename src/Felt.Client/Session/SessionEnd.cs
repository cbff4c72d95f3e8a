using Felt.Client.Presentation;
using Felt.Engine;

namespace Felt.Client.Session;

/// <summary>
/// A 401 to a request that carried the session's token means the server no longer knows the
/// session: every table screen closes, the token is forgotten and the login screen comes back,
/// saying why. Polls to a server that refuses the token then stop with their screens.
/// </summary>
public static class SessionEnd
{
    private static string? _notice;

    static SessionEnd() => ProcessState.Register(static () => _notice = null);

    /// <summary>The notice for the login screen, once: null when the last login did not end this way.</summary>
    public static string? TakeNotice()
    {
        var notice = _notice;
        _notice = null;
        return notice;
    }

    /// <param name="sentToken">The Authorization header the request carried.</param>
    public static void Heed(Host host, RequestHandle answer, string sentToken)
    {
        // Only the token in use: a late 401 to a token already given up, or to none, changes nothing.
        if (answer.Status != 401 || sentToken.Length == 0 || sentToken != StaticInfo.Token)
            return;
        End(host);
    }

    public static void End(Host host)
    {
        DebugLog.Write("The server ended the session; back to the login screen");
        // In the language the player was reading when the session ended; the login screen turns English after.
        _notice = Translation.Caption(TranslationNames.SessionEnded);
        StaticInfo.Token = "";
        foreach (var key in StaticInfo.TableObj.Keys.ToList())
        {
            var screen = StaticInfo.TableObj[key];
            StaticInfo.RemoveScene(key);
            screen.Destroy();
        }

        // The next login reopens every table the server has the player at.
        StaticInfo.AnswerTableId = [];
        host.LoadScreen(Authorization.LoginScreen);
    }
}
