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
        services.AddSingleton(_ => StorageSettings.OpenDatabase(settings));
        services.AddSingleton<UserStore>();
        services.AddSingleton<TokenStore>();
        services.AddSingleton<Ledger>();
        services.AddSingleton<ErrorReportStore>();
        services.AddSingleton<TokenService>();
        services.AddSingleton<LoginThrottle>();
        services.AddSingleton<SignUpLimit>();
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

        // The core only: AddAuthentication would also bring Data Protection, which bearer
        // tokens do not use and which would write a key ring into the user's home.
        services.AddWebEncoders();
        services.AddAuthenticationCore(o =>
        {
            o.AddScheme<TokenAuthenticationHandler>(TokenAuthenticationHandler.SchemeName, null);
            o.DefaultScheme = TokenAuthenticationHandler.SchemeName;
        });
        services.AddOptions<AuthenticationSchemeOptions>(TokenAuthenticationHandler.SchemeName);
        services.AddTransient<TokenAuthenticationHandler>();
        services.AddAuthorization();
        services.AddFeltRateLimits(settings.RateLimits);
        services.AddExceptionHandler<StorageFailureHandler>();
        services.AddProblemDetails();
        services.ConfigureHttpJsonOptions(o => o.SerializerOptions.TypeInfoResolverChain.Insert(0, ServerJsonContext.Default));
        return services;
    }
}
