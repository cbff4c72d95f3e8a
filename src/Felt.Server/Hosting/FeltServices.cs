/*
 * Registers the server's stores and services as singletons, so requests in this process share one
 * instance of each. FeltServerApp.Build calls it after taking the folder lock; cluster hosting and
 * an embedder's hash count are added afterwards, before the container is built.
 */
using Felt.Server.Accounts;
using Felt.Server.Api;
using Felt.Server.Avatars;
using Felt.Server.Chat;
using Felt.Server.Game;
using Felt.Server.History;
using Felt.Server.Lobby;
using Felt.Server.Robots;
using Felt.Server.Storage;
using Felt.Server.Tables;
using Felt.Server.Tournaments;
using Microsoft.AspNetCore.Authentication;
using Microsoft.AspNetCore.Identity;

namespace Felt.Server.Hosting;

internal static class FeltServices
{
    public static IServiceCollection AddFeltServer(this IServiceCollection services, ServerSettings settings, ServerClock clock)
    {
        services.AddSingleton(settings);
        services.AddSingleton(clock);
        // Through a factory the database is opened when first resolved, not during registration,
        // and the container owns what the factory returns.
        services.AddSingleton(_ => StorageSettings.OpenDatabase(settings));
        services.AddSingleton<UserStore>();
        services.AddSingleton<TokenStore>();
        services.AddSingleton<Ledger>();
        services.AddSingleton<ErrorReportStore>();
        services.AddSingleton<TokenService>();
        services.AddSingleton<LoginThrottle>();
        services.AddSingleton<SignUpLimit>();
        // The hasher reads its iteration count from PasswordHasherOptions, which Build changes
        // only when an embedder sets PasswordHashIterations.
        services.AddSingleton<IPasswordHasher<Account>, PasswordHasher<Account>>();
        services.AddSingleton<LoginService>();
        services.AddSingleton<AvatarLinks>();
        services.AddSingleton<AvatarPictures>();
        services.AddSingleton<HandStore>();
        services.AddSingleton<RobotAccounts>();
        services.AddSingleton<RobotRoster>();
        services.AddSingleton<GameServices>();
        services.AddSingleton<TableRegistry>();
        services.AddSingleton<Seating>();
        services.AddSingleton<LobbyList>();
        services.AddSingleton<TableCalls>();
        services.AddSingleton<ITableDirectory, LocalTables>();
        services.AddSingleton<IChatRooms, ChatRooms>();
        services.AddSingleton<TournamentStore>();
        services.AddSingleton<TournamentServices>();
        services.AddSingleton<TournamentDirector>();
        services.AddSingleton<ITournamentDesk, LocalTournamentDesk>();

        // The bearer gate checks the endpoints' authorization metadata itself.
        services.Configure<RouteOptions>(routes => routes.SuppressCheckForUnhandledSecurityMetadata = true);
        services.AddFeltRateLimits(settings.RateLimits);
        services.AddExceptionHandler<StorageFailureHandler>();
        // UseExceptionHandler is called without a path or handler of its own, so it relies on this
        // service to answer exceptions that StorageFailureHandler does not handle.
        services.AddProblemDetails();
        // At index 0 this context is asked first; a type it does not know falls through to the
        // resolvers after it.
        services.ConfigureHttpJsonOptions(o => o.SerializerOptions.TypeInfoResolverChain.Insert(0, ServerJsonContext.Default));
        return services;
    }
}
