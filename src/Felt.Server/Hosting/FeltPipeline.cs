/*
 * Sets the order of the server's middleware and gathers the endpoints of its features;
 * FeltServerApp.Build calls UseFelt and then MapFeltApi before the app is started.
 */
using Felt.Server.Accounts;
using Felt.Server.Avatars;
using Felt.Server.Chat;
using Felt.Server.Game;
using Felt.Server.Lobby;
using Felt.Server.Profile;
using Felt.Server.SystemApi;
using Felt.Server.Tables;
using Felt.Server.Tournaments;

namespace Felt.Server.Hosting;

internal static class FeltPipeline
{
    public static WebApplication UseFelt(this WebApplication app)
    {
        // Outermost of the three, so an exception from the gate, the limiter or an endpoint
        // reaches the handlers registered in AddFeltServer.
        app.UseExceptionHandler();
        // The token first, so a request without a valid one is answered 401 before it can
        // spend anybody's budget.
        app.UseBearerGate();
        app.UseRateLimiter();
        return app;
    }

    public static IEndpointRouteBuilder MapFeltApi(this IEndpointRouteBuilder app) =>
        app.MapAccounts()
            .MapLobby()
            .MapTables()
            .MapSitOut()
            .MapGame()
            .MapChat()
            .MapTournaments()
            .MapTournamentPlay()
            .MapAvatars()
            .MapSystem()
            .MapProfileSite();
}
