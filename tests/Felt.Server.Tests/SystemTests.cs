/*
 * Covers the endpoints that are not about a table: the version answer and the error reports.
 * Reports are sent over HTTP, and what was kept is then read straight from the server's
 * ErrorReportStore through its service container. Batch builds a valid report body, so the tests
 * that use it differ only in the message. Settings passed at start shrink the limits on storage
 * and rate enough to be reached in a few requests.
 */
using System.Net;
using Assets.Scripts;
using Assets.Scripts.ViewModels;
using Felt.Models;
using Felt.Server.Storage;
using Microsoft.Extensions.DependencyInjection;

namespace Felt.Server.Tests;

public sealed class SystemTests
{
    [Fact]
    public async Task The_version_answer_comes_from_the_settings_whatever_the_version_header_holds()
    {
        await using var server = await LiveServer.StartAsync(new Dictionary<string, string?>
        {
            ["AppVersion:Version"] = "1.4.2",
            ["AppVersion:DownloadLink"] = "https://downloads.example/felt-1.4.2.deb",
        });
        var user = await server.LoginAsync("ada");

        // The header is tried empty, with a real token and with nonsense; the client itself
        // carries no authorization, so nothing but the settings can shape the answer.
        foreach (var version in new[] { "", user.Authorization, "garbage" })
        {
            var answer = await new UserClient(server, "anyone", "").GetAsync(Api.AppVersion, headers: ("Version", version));
            var model = VersionAnswerModel.CreateFromJSON(await answer.Content.ReadAsStringAsync());
            Assert.Equal(("1.4.2", "https://downloads.example/felt-1.4.2.deb"), (model.Version, model.DownloadLink));
        }
    }

    [Fact]
    public async Task Error_reports_are_stored_with_their_user_when_a_token_came_along()
    {
        await using var server = await LiveServer.StartAsync();
        var user = await server.LoginAsync("bea");
        var anonymous = new UserClient(server, "anyone", "");

        Assert.Equal(HttpStatusCode.OK, (await anonymous.PostAsync(Api.ErrorReport, fields: ("log", Batch("before login")))).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await user.PostAsync(Api.ErrorReport, fields: ("log", Batch("at the table")))).StatusCode);

        // Newest returns the latest report first, so the signed-in report sent second is at index
        // 0 and the anonymous one at index 1.
        var stored = Reports(server).Newest(10);
        Assert.Equal(2, stored.Count);
        Assert.Contains("at the table", stored[0].Body);
        Assert.NotNull(stored[0].UserId);
        Assert.Contains("before login", stored[1].Body);
        Assert.Null(stored[1].UserId);
    }

    /// <summary>
    /// The rows fail at different depths: not JSON, JSON of the wrong shape, a batch with a null
    /// entry, and a valid batch that is too large. In the last, the message alone is 64 x 1024 =
    /// 65,536 characters before the JSON around it.
    /// </summary>
    public static TheoryData<string, HttpStatusCode> RefusedReports => new()
    {
        { "not json", HttpStatusCode.BadRequest },
        { "[1, 2]", HttpStatusCode.BadRequest },
        { "{\"logs\": [null]}", HttpStatusCode.BadRequest },
        { "{\"logs\": [{\"Message\": \"" + new string('x', 64 * 1024) + "\"}]}", HttpStatusCode.RequestEntityTooLarge },
    };

    [Theory]
    [MemberData(nameof(RefusedReports))]
    public async Task A_report_that_is_not_a_log_batch_or_too_large_is_refused_and_not_stored(string log, HttpStatusCode status)
    {
        await using var server = await LiveServer.StartAsync();
        var anonymous = new UserClient(server, "anyone", "");

        Assert.Equal(status, (await anonymous.PostAsync(Api.ErrorReport, fields: ("log", log))).StatusCode);
        // A request with no log field at all is refused too, and the empty store below covers both
        // requests.
        Assert.Equal(HttpStatusCode.BadRequest, (await anonymous.PostAsync(Api.ErrorReport)).StatusCode);

        Assert.Empty(Reports(server).Newest(10));
    }

    [Fact]
    public async Task Only_the_newest_reports_are_kept()
    {
        await using var server = await LiveServer.StartAsync(new Dictionary<string, string?> { ["ErrorReports:Keep"] = "3" });
        var user = await server.LoginAsync("cid");
        for (var i = 1; i <= 5; i++)
            await user.PostAsync(Api.ErrorReport, fields: ("log", Batch("report " + i)));

        // Asking for 10 when 3 are kept shows that the older reports are gone from the store and
        // not just left out of a short list.
        var kept = Reports(server).Newest(10).Select(r => FeltJson.Read(r.Body, FeltJsonContext.Default.ListColl).logs[0].Message);

        Assert.Equal(new[] { "report 5", "report 4", "report 3" }, kept);
    }

    [Fact]
    public async Task Anonymous_reports_are_limited_per_address_and_a_user_has_a_budget_of_their_own()
    {
        // The long period keeps the budget from refilling noticeably during the test, so the third
        // anonymous report is certain to find it spent.
        await using var server = await LiveServer.StartAsync(new Dictionary<string, string?>
        {
            ["RateLimits:ErrorReports:Burst"] = "2",
            ["RateLimits:ErrorReports:PeriodSeconds"] = "3600",
        });
        var user = await server.LoginAsync("dee");
        var anonymous = new UserClient(server, "anyone", "");

        var statuses = new List<HttpStatusCode>();
        for (var i = 0; i < 3; i++)
            statuses.Add((await anonymous.PostAsync(Api.ErrorReport, fields: ("log", Batch("anonymous")))).StatusCode);

        Assert.Equal(new[] { HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.TooManyRequests }, statuses);
        // The user's report still passes after the anonymous budget ran out, so the two are
        // counted apart.
        Assert.Equal(HttpStatusCode.OK, (await user.PostAsync(Api.ErrorReport, fields: ("log", Batch("signed in")))).StatusCode);
    }

    private static ErrorReportStore Reports(LiveServer server) => server.Host.Services.GetRequiredService<ErrorReportStore>();

    private static string Batch(string message) =>
        FeltJson.WriteIndented(new ListColl { logs = [new LogResponce { LogType = "0", Message = message, StackTrace = "at Somewhere()" }] });
}
