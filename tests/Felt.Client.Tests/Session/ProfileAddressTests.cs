/*
 * Starts a server inside the test process, hands its address to the client as an already completed
 * task, and checks the addresses the client derives from it. The derived addresses are then
 * fetched over real HTTP, so the string building and the served page are both covered.
 */
using Felt.Client.Session;

namespace Felt.Client.Tests.Session;

/// <summary>The embedded server's address becomes the profile address, and the site answers there from the client's own output.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class ProfileAddressTests : ProcessStateTest
{
    [Fact]
    public async Task The_profile_and_hand_history_addresses_of_the_embedded_server_open_its_profile_site()
    {
        await using var server = await InProcessServer.StartAsync();
        ServerAddress.AwaitEmbedded(Task.FromResult(server.ServerUrl));
        Assert.True(ServerAddress.IsKnown);

        Assert.Equal(server.ServerUrl + "/", StaticInfo.ProfileUrl);
        Assert.Equal(server.ServerUrl + "/#/user/hand-history/", StaticInfo.HandHistoryUrl);
        using var http = new HttpClient();
        // The part after # is not sent over HTTP, so both addresses request the same root page.
        foreach (var address in new[] { StaticInfo.ProfileUrl, StaticInfo.HandHistoryUrl })
        {
            var page = await http.GetAsync(address);
            Assert.True(page.IsSuccessStatusCode, address);
            Assert.Equal("text/html", page.Content.Headers.ContentType?.MediaType);
            Assert.Contains("site/js/app.js", await page.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        }
        Assert.True((await http.GetAsync(StaticInfo.ProfileUrl + "site/js/app.js")).IsSuccessStatusCode);
    }
}
