/*
 * Pins the exact addresses the client builds and the set of endpoints it declares, without sending
 * anything. Tests set StaticInfo.ServerUrl before calling Endpoints, because the builders put it
 * in front of the path. The last test walks the Endpoints fields by reflection, so a newly added
 * call is checked without being named here.
 */
using System.Globalization;
using System.Reflection;
using Felt.Client.Session;

namespace Felt.Client.Tests.Session;

[Collection(ProcessStateCollection.Name)]
public sealed class EndpointsTests : ProcessStateTest
{
    [Theory]
    [InlineData(150f, "150")]
    [InlineData(7.5f, "7.5")]
    [InlineData(0.25f, "0.25")]
    [InlineData(1000000f, "1000000")]
    public void Amounts_go_in_their_shortest_form_with_a_point_whatever_the_locale(float amount, string expected)
    {
        var before = CultureInfo.CurrentCulture;
        // Russian formatting writes a decimal comma, so an amount formatted by the current culture
        // would come out as 7,5 instead of 7.5.
        CultureInfo.CurrentCulture = new CultureInfo("ru-RU");
        try
        {
            StaticInfo.ServerUrl = "http://s";
            Assert.Equal("http://s/api/v1/game/raise?value=" + expected, Endpoints.RaiseUrl(amount));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void Paths_are_spelled_as_the_server_matches_them()
    {
        StaticInfo.ServerUrl = "http://s";
        Assert.Equal("http://s/API/v1/table/reserveSeat/3", Endpoints.ReserveSeatUrl(3));
        Assert.Equal("http://s/api/v1/game/discard?index=2", Endpoints.DiscardUrl(2));
        Assert.Equal("http://s/api/v1/table/refill/150", Endpoints.RefillUrl("150"));
        // The slash inside the value has to travel as %2F, otherwise 1/2 would become two path
        // segments.
        Assert.Equal("http://s/api/v1/table/refill/1%2F2", Endpoints.RefillUrl("1/2"));
        Assert.Equal(("/API/v1/table/getUserTables", HeaderSet.A), (Endpoints.UserTables.Path, Endpoints.UserTables.Headers));
        Assert.Equal(("/api/v1/table/getUserTables", HeaderSet.TournamentThenA),
            (Endpoints.TournamentUserTables.Path, Endpoints.TournamentUserTables.Headers));
        Assert.Equal("/API/v1/GAME/botsTurn", Endpoints.BotsTurn.Path);
    }

    [Fact]
    public void The_catalogue_holds_every_call_once()
    {
        var all = typeof(Endpoints).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.FieldType == typeof(Endpoint))
            .Select(f => (Endpoint)f.GetValue(null)!)
            .ToList();
        Assert.Equal(28, all.Count);
        // Path and header set together identify a call, so two entries may share a path only if
        // their headers differ.
        Assert.Equal(all.Count, all.Select(e => e.Path + e.Headers).Distinct().Count());
        Assert.All(all, e => Assert.StartsWith("/", e.Path));
        Assert.All(all.Where(e => e.EmptyForm), e => Assert.Equal("POST", e.Method));
    }
}
