/*
 * Pins the exact spelling of the game API's URLs: HTTP method, path with its letter case, and
 * whether a call is marked as having an empty form. Catalogue is a hand-written table of expected
 * values, and CatalogueFields reads the real Endpoint fields by reflection, so the two lists are
 * checked against each other in both directions. The tests that build full URLs first set
 * StaticInfo.ServerUrl, which is process-wide state, and therefore the class runs in the shared
 * process-state collection.
 */
using System.Globalization;
using System.Reflection;
using Felt.Client.Session;

namespace Felt.Client.Tests.Session;

[Collection(ProcessStateCollection.Name)]
public sealed class EndpointsTests : ProcessStateTest
{
    /// <summary>
    /// The four amounts cover a whole number, one decimal, a value below one that keeps its leading
    /// zero, and a million, which must show neither an exponent nor digit grouping.
    /// </summary>
    [Theory]
    [InlineData(150f, "150")]
    [InlineData(7.5f, "7.5")]
    [InlineData(0.25f, "0.25")]
    [InlineData(1000000f, "1000000")]
    public void Amounts_go_in_their_shortest_form_with_a_point_whatever_the_locale(float amount, string expected)
    {
        var before = CultureInfo.CurrentCulture;
        // Russian formatting writes a decimal comma, so 7.5 formatted with the current culture
        // would become "7,5" and fail the comparison.
        CultureInfo.CurrentCulture = new CultureInfo("ru-RU");
        try
        {
            StaticInfo.ServerUrl = "http://s";
            Assert.Equal("http://s/api/v1/game/raise?value=" + expected, Endpoints.RaiseUrl(amount));
        }
        finally
        {
            // The culture is put back even when the assertion throws, because later code on this
            // thread would otherwise format numbers the Russian way.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void Paths_are_spelled_as_the_server_matches_them()
    {
        StaticInfo.ServerUrl = "http://s";
        // Comparison is ordinal, so the upper-case API here and the lower-case api in the next
        // line are both part of what is being checked.
        Assert.Equal("http://s/API/v1/table/reserveSeat/3", Endpoints.ReserveSeatUrl(3));
        Assert.Equal("http://s/api/v1/game/discard?index=2", Endpoints.DiscardUrl(2));
        Assert.Equal("http://s/api/v1/table/refill/150", Endpoints.RefillUrl("150"));
        // A slash inside the amount has to be escaped to %2F; left as it is, "1/2" would add
        // another path segment and address a different route.
        Assert.Equal("http://s/api/v1/table/refill/1%2F2", Endpoints.RefillUrl("1/2"));
        // This path and the tournament one below differ only in the case of "API", so they must
        // stay two separate entries.
        Assert.Equal("/API/v1/table/getUserTables", Endpoints.UserTables.Path);
        Assert.Equal("/api/v1/table/getUserTables", Endpoints.TournamentUserTables.Path);
        Assert.Equal("/API/v1/GAME/botsTurn", Endpoints.BotsTurn.Path);
    }

    /// <summary>Every call of the game API as the server spells it: field, method, path, empty form.</summary>
    public static TheoryData<string, string, string, bool> Catalogue => new()
    {
        { nameof(Endpoints.Token), "POST", "/api/v1/oauth/token", false },
        { nameof(Endpoints.AppVersion), "GET", "/API/v1/system/getAppVersion", false },
        { nameof(Endpoints.UnityLog), "POST", "/api/v1/system/unityLog", false },
        { nameof(Endpoints.CashGameTables), "GET", "/api/v1/table/getCashGameTables", false },
        { nameof(Endpoints.Tournaments), "GET", "/api/v1/tournaments/getTournaments", false },
        { nameof(Endpoints.Tournament), "GET", "/api/v1/tournaments/getTournament", false },
        { nameof(Endpoints.TournamentUserTables), "GET", "/api/v1/table/getUserTables", false },
        { nameof(Endpoints.JoinTournament), "POST", "/API/v1/tournaments/joinTournament", true },
        { nameof(Endpoints.TournamentStanding), "GET", "/api/v1/tournaments/getStanding", false },
        { nameof(Endpoints.UnregisterTournament), "POST", "/api/v1/tournaments/unregister", true },
        { nameof(Endpoints.TableStatePlayersAndTurnTime), "GET", "/API/v1/table/getTableStatePlayersAndTurnTime", false },
        { nameof(Endpoints.UserInfo), "GET", "/API/v1/user/get", false },
        { nameof(Endpoints.UserTables), "GET", "/API/v1/table/getUserTables", false },
        { nameof(Endpoints.TableState), "GET", "/API/v1/table/getTableState", false },
        { nameof(Endpoints.Chat), "GET", "/API/v1/table/getChat", false },
        { nameof(Endpoints.PostMessage), "POST", "/API/v1/table/postMessage", false },
        { nameof(Endpoints.ReserveSeat), "POST", "/API/v1/table/reserveSeat/", true },
        { nameof(Endpoints.TableEntryModel), "GET", "/API/v1/table/getTableEntryModel", false },
        { nameof(Endpoints.RefillingModel), "GET", "/api/v1/table/getRefillingModel", false },
        { nameof(Endpoints.JoinTable), "POST", "/API/v1/table/joinTable", false },
        { nameof(Endpoints.Refill), "POST", "/api/v1/table/refill/", true },
        { nameof(Endpoints.CancelReservation), "POST", "/api/v1/table/cancelReservation", true },
        { nameof(Endpoints.LeaveTable), "POST", "/api/v1/table/leaveTable", true },
        { nameof(Endpoints.Fold), "POST", "/api/v1/game/fold", true },
        { nameof(Endpoints.Check), "POST", "/api/v1/game/check", true },
        { nameof(Endpoints.Call), "POST", "/api/v1/game/call", true },
        { nameof(Endpoints.Raise), "POST", "/api/v1/game/raise?value=", true },
        { nameof(Endpoints.Discard), "POST", "/api/v1/game/discard?index=", true },
        { nameof(Endpoints.AdditionalTime), "POST", "/api/v1/game/setAdditionalTime", true },
        { nameof(Endpoints.BotsTurn), "POST", "/API/v1/GAME/botsTurn", true },
        { nameof(Endpoints.SitOutNextHandOn), "POST", "/api/v1/table/sitOutNextHand/on", true },
        { nameof(Endpoints.SitOutNextHandOff), "POST", "/api/v1/table/sitOutNextHand/off", true },
        { nameof(Endpoints.BackPostingBigBlind), "POST", "/api/v1/table/imBack/postBigBlind", true },
        { nameof(Endpoints.BackWaitingForBigBlind), "POST", "/api/v1/table/imBack/waitForBigBlind", true },
    };

    /// <summary>
    /// Pairs each public static Endpoint field with its name. The type filter leaves out other
    /// public static fields, and GetValue takes null because static fields have no instance.
    /// </summary>
    private static IEnumerable<(string Name, Endpoint Endpoint)> CatalogueFields() =>
        typeof(Endpoints).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.FieldType == typeof(Endpoint))
            .Select(f => (f.Name, (Endpoint)f.GetValue(null)!));

    [Theory]
    [MemberData(nameof(Catalogue))]
    public void Each_call_is_spelled_character_for_character_case_included(
        string field, string method, string path, bool emptyForm)
    {
        // Single throws when no field has the expected name, so a renamed or removed endpoint
        // fails its own row.
        var endpoint = CatalogueFields().Single(f => f.Name == field).Endpoint;

        // Comparing one tuple reports method, path and form flag together when any of them
        // differs.
        Assert.Equal((method, path, emptyForm), (endpoint.Method, endpoint.Path, endpoint.EmptyForm));
    }

    [Fact]
    public void The_catalogue_makes_no_call_beyond_the_known_ones()
    {
        // The first column of each row is the field name. Collecting the names into a set folds a
        // repeated row into one, which the count below then reveals.
        var known = Catalogue.Select(row => (string)row[0]).ToHashSet(StringComparer.Ordinal);

        // The number has to be changed together with Catalogue when a call is added or removed.
        Assert.Equal(34, known.Count);
        // Both sides are sorted the same way because reflection promises no field order. A field
        // with no row in Catalogue makes the sequences differ.
        Assert.Equal(known.Order(StringComparer.Ordinal), CatalogueFields().Select(f => f.Name).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void The_catalogue_holds_every_call_once()
    {
        var all = typeof(Endpoints).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.FieldType == typeof(Endpoint))
            .Select(f => (Endpoint)f.GetValue(null)!)
            .ToList();
        Assert.Equal(34, all.Count);
        // Method and path together identify a call. The comparison has to be ordinal: ignoring
        // case would merge the two getUserTables paths and give 33 instead of 34.
        Assert.Equal(all.Count, all.Select(e => e.Method + " " + e.Path).Distinct(StringComparer.Ordinal).Count());
        Assert.All(all, e => Assert.StartsWith("/", e.Path));
        // The empty form flag is only meaningful on a POST, so a GET that carries it is rejected
        // here.
        Assert.All(all.Where(e => e.EmptyForm), e => Assert.Equal("POST", e.Method));
    }
}
