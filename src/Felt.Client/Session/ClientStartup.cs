/*
 * Starts the client's window: shared table template and sound root first, then an optional
 * developer node, and last the named screens, of which login is loaded at once.
 */
using Felt.Client.Art;
using Felt.Client.Art.Sound;
using Felt.Client.DevTools;
using Felt.Client.Scenes;
using Felt.Client.Scenes.Table;
using Felt.Client.Table;
using Felt.Engine;

namespace Felt.Client.Session;

/// <summary>Registers the screens the window shows and opens the first one.</summary>
public static class ClientStartup
{
    /// <summary>Registers the screens and opens the login screen; the sounds are synthesized here unless given.</summary>
    public static void Open(Host host, ArtLibrary art, TableSounds? sounds = null)
    {
        // A template already set is kept, so a repeated call does not rebuild it from the new art.
        TableScreens.Template ??= TableScene.Template(art);
        host.AddRoot(SoundScene.Build(sounds ?? TableSounds.Build()));
        // Null settings fail this pattern too, and a seat, play mode or language without a user or
        // table starts nothing.
        if (StaticInfo.Settings is { DeveloperAids: true } settings && (settings.DevUser.Length > 0 || settings.DevTable.Length > 0))
        {
            // The string matches ignore case only for the language; a buy-in of "mid" gives 0.5,
            // "max" gives 1, and "min" or any unknown text gives 0.
            var start = new Node("Developer start");
            start.AddBehaviour(new DirectStart
            {
                User = settings.DevUser, Password = settings.DevPassword, TableId = settings.DevTable, Seat = settings.DevSeat,
                BuyIn = settings.DevShotWhen != "dialog",
                Russian = settings.DevLanguage is { } language
                    && (language.Equals("ru", StringComparison.OrdinalIgnoreCase) || language.Equals("Russian", StringComparison.OrdinalIgnoreCase)),
                BuyInShare = settings.DevBuyIn switch { "max" => 1, "mid" => 0.5f, _ => 0 },
            });
            start.AddBehaviour(new DevPlay { Mode = settings.DevPlay });
            if (settings.DevPlay == "latency")
                start.AddBehaviour<LatencyProbe>();
            // The node is marked as kept before the login screen loads below, so it outlasts that
            // change too.
            host.AddRoot(start);
            host.KeepAcrossScreens(start);
        }

        host.RegisterScreen(LoginScene.ScreenName, () => LoginScene.Build(host, art));
        host.RegisterScreen(LobbyScene.ScreenName, () => LobbyScene.Build(art));
        host.LoadScreenNow(LoginScene.ScreenName);
    }
}
