using System.Text;
using Felt.Server.Accounts;
using Felt.Server.Api;
using Felt.Server.History;
using Felt.Server.Hosting;
using Felt.Server.Tables;
using Microsoft.AspNetCore.Http.HttpResults;
using Microsoft.AspNetCore.Mvc;

namespace Felt.Server.Profile;

/// <summary>
/// The profile site: its pages at the server's root and its JSON under /profile-api, read with
/// a cookie session of its own (the browser never holds the game client's token). Every read
/// is of the signed-in player's own hands.
/// </summary>
internal static class ProfileEndpoints
{
    public const string ApiPath = "/profile-api";
    private const int MaxDownload = 10_000;
    private const string UserItem = "felt.profile.user";

    public static IEndpointRouteBuilder MapProfileSite(this IEndpointRouteBuilder app)
    {
        var services = app.ServiceProvider;
        var sessions = new ProfileSessions(services.GetRequiredService<ServerClock>());
        var store = new ProfileStore(services.GetRequiredService<Storage.Database>());
        var login = services.GetRequiredService<LoginService>();

        ProfileSite.Map(app);
        var open = app.MapGroup(ApiPath).AllowAnonymous().DisableAntiforgery().AddEndpointFilter(NoStore);
        open.MapPost("/login", (LoginRequest? request, HttpContext context) => LoginAsync(request, context, login, sessions));
        open.MapPost("/logout", (HttpContext context) =>
        {
            sessions.Close(context.Request.Cookies[ProfileSessions.CookieName]);
            context.Response.Cookies.Delete(ProfileSessions.CookieName, ProfileSessions.CookieFor(context));
            return TypedResults.NoContent();
        });

        var api = app.MapGroup(ApiPath).AllowAnonymous().AddEndpointFilter(NoStore).AddEndpointFilter(async (invocation, next) =>
        {
            var context = invocation.HttpContext;
            if (sessions.Find(context.Request.Cookies[ProfileSessions.CookieName]) is not { } user)
                return TypedResults.Problem(statusCode: StatusCodes.Status401Unauthorized, title: "Unauthorized", detail: "log in first");
            context.Items[UserItem] = user;
            return await next(invocation);
        });
        api.MapGet("/me", (HttpContext c) => Me(User(c), store));
        api.MapGet("/results", (HttpContext c) => Json(new ResultsAnswer(
            store.CashResults(User(c).Id), store.TournamentHandTimes(User(c).Id), store.TournamentResults(User(c).Id)), ProfileJsonContext.Default.ResultsAnswer));
        api.MapGet("/tables", (HttpContext c) => Json(new TablesAnswer(
            [.. store.Tables(User(c).Id).Select(t => new TableOption(t.Id, t.Name))]), ProfileJsonContext.Default.TablesAnswer));
        api.MapGet("/hands", (HttpContext c) => Hands(c, store));
        api.MapGet("/hands/{number:long}", (long number, HttpContext c) => Hand(number, User(c), store));
        api.MapGet("/hands/{number:long}/phh", (long number, HttpContext c) => OnePhh(number, User(c), store));
        api.MapGet("/hands/phh", (HttpContext c) => FilteredPhh(c, store));
        api.MapGet("/stats", (HttpContext c) => Json(new StatsAnswer(
            HandStatistics.Of(store.All(User(c).Id, HandFilter.All, int.MaxValue), User(c).Id)), ProfileJsonContext.Default.StatsAnswer));
        return app;
    }

    private static async ValueTask<object?> NoStore(EndpointFilterInvocationContext invocation, EndpointFilterDelegate next)
    {
        invocation.HttpContext.Response.Headers.CacheControl = "no-store";
        return await next(invocation);
    }

    private static UserRef User(HttpContext context) => (UserRef)context.Items[UserItem]!;

    private static JsonHttpResult<T> Json<T>(T value, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> type) => TypedResults.Json(value, type);

    /// <summary>
    /// The same name, password and throttle as the token endpoint, through the same login
    /// service; unlike the game client it never creates an account, so a mistyped name in the
    /// browser is a failed login, counted and timed like a wrong password.
    /// </summary>
    private static async Task<IResult> LoginAsync(LoginRequest? request, HttpContext context, LoginService login, ProfileSessions sessions)
    {
        var address = context.Connection.RemoteIpAddress?.ToString() ?? "unknown";
        switch (await login.AuthenticateAsync(request?.Name, request?.Password, address, mayCreate: false, context.RequestAborted))
        {
            case LoginAccepted accepted:
                var user = new UserRef(accepted.Id, accepted.Name);
                context.Response.Cookies.Append(ProfileSessions.CookieName, sessions.Open(user), ProfileSessions.CookieFor(context));
                return Json(new SiteUser(user.Name), ProfileJsonContext.Default.SiteUser);
            case LoginRefused refused:
                if (refused.Status == StatusCodes.Status429TooManyRequests)
                    context.Response.Headers.RetryAfter = refused.RetryAfterSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
                return TypedResults.Problem(statusCode: refused.Status, title: refused.Error, detail: refused.Description);
            default:
                throw new InvalidOperationException("Unknown login outcome.");
        }
    }

    private static Results<JsonHttpResult<ProfileAnswer>, NotFound<ProblemDetails>> Me(UserRef user, ProfileStore store)
    {
        if (store.Account(user.Id) is not { } account)
            return Problems.NotFound("the account no longer exists");
        var cash = store.CashResults(user.Id);
        var tournamentHands = store.TournamentHandTimes(user.Id).Count;
        var cashNet = cash.Sum(p => p.Net);
        var tournamentNet = store.TournamentResults(user.Id).Sum(p => p.Net);
        return TypedResults.Json(new ProfileAnswer(account.Name, account.Balance, account.CreatedAt, AvatarLinks.Path(user.Id),
            cash.Count + tournamentHands, cash.Count, tournamentHands, cashNet, tournamentNet, cashNet + tournamentNet),
            ProfileJsonContext.Default.ProfileAnswer);
    }

    private static Results<JsonHttpResult<HandPageAnswer>, BadRequest<ProblemDetails>> Hands(HttpContext context, ProfileStore store)
    {
        var (filter, error) = HandFilter.Read(context.Request.Query);
        if (filter is null)
            return Problems.BadRequest(error!);
        if (HandFilter.Page(context.Request.Query) is not var (page, size))
            return Problems.BadRequest("page must be a whole number from 1 and size from 1 to " + HandFilter.MaxPageSize);
        var user = User(context);
        var (hands, total) = store.Page(user.Id, filter, page, size);
        return TypedResults.Json(new HandPageAnswer([.. hands.Select(h => Row(h, user.Id))], total, page, size),
            ProfileJsonContext.Default.HandPageAnswer);
    }

    private static HandRow Row(PlayerHand played, Guid user)
    {
        var hand = played.Hand;
        var me = hand.Seats.First(s => s.UserId == user);
        return new HandRow(played.Number, hand.StartedAt.ToUnixTimeMilliseconds(), hand.TableId, hand.TableName,
            hand.Game.ToString(), hand.Limit.ToString(), ViewerHand.Stakes(hand), ProfileStore.IsTournament(hand),
            string.Join(' ', ViewerHand.Kept(me)), hand.Board, played.Net);
    }

    private static Results<JsonHttpResult<HandAnswer>, NotFound<ProblemDetails>> Hand(long number, UserRef user, ProfileStore store)
    {
        if (store.Hand(user.Id, number) is not { } played)
            return Problems.NotFound("no such hand of yours");
        var hand = ViewerHand.For(played.Hand, user.Id);
        var shown = hand.ShowdownOrder.ToHashSet();
        var seats = hand.Seats.OrderBy(s => s.Seat).Select(s => new SeatAnswer(s.Seat, s.Name, s.IsRobot, s.UserId == user.Id,
            s.UserId == user.Id ? string.Join(' ', ViewerHand.Kept(s)) : s.Dealt, shown.Contains(s.Seat),
            s.StartingStack, s.FinalStack, s.HandType?.ToString()));
        var pots = hand.Pots.Select(p => new PotAnswer(p.Amount, p.Rake,
            [.. p.Winners.Select(w => new WinnerAnswer(w.Seat, w.Amount, w.HandType?.ToString(), w.Cards))]));
        return TypedResults.Json(new HandAnswer(played.Number, hand.StartedAt.ToUnixTimeMilliseconds(), hand.TableName,
            hand.Game.ToString(), hand.Limit.ToString(), ViewerHand.Stakes(hand), ProfileStore.IsTournament(hand), hand.ButtonSeat,
            hand.Board, [.. seats], [.. pots], hand.Rake, played.Net, ReplayFrames.Of(hand)), ProfileJsonContext.Default.HandAnswer);
    }

    private static Results<FileContentHttpResult, NotFound<ProblemDetails>> OnePhh(long number, UserRef user, ProfileStore store) =>
        store.Hand(user.Id, number) is { } played
            ? Phh(PhhWriter.Write(ViewerHand.For(played.Hand, user.Id), played.Number), $"hand-{played.Number}.phh")
            : Problems.NotFound("no such hand of yours");

    private static Results<FileContentHttpResult, BadRequest<ProblemDetails>> FilteredPhh(HttpContext context, ProfileStore store)
    {
        var (filter, error) = HandFilter.Read(context.Request.Query);
        if (filter is null)
            return Problems.BadRequest(error!);
        var user = User(context);
        var text = string.Join("\n", store.All(user.Id, filter, MaxDownload).Select(h => PhhWriter.Write(ViewerHand.For(h.Hand, user.Id), h.Number)));
        return Phh(text, "hands.phh");
    }

    private static FileContentHttpResult Phh(string text, string fileName) =>
        TypedResults.File(Encoding.UTF8.GetBytes(text), "text/plain; charset=utf-8", fileName);
}
