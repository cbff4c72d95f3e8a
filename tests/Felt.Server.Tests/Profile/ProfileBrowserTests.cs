/*
 * Drives the profile site in chromium and compares what it shows with the hands stored in the
 * played world. The fixture supplies the world and a shared English browser; tests using that
 * browser call Fresh first, because cookies and stored choices would otherwise pass from one test
 * to the next. The language test starts a browser of its own through the fixture, which also
 * closes it. Mine and Signed turn a stored hand into the text the page should show. Changes that
 * the page makes in its own time are awaited through the Page helpers before they are read.
 */
using System.Globalization;
using OpenQA.Selenium;

namespace Felt.Server.Tests.Profile;

/// <summary>
/// The site in a real browser against the played world: log in through the form, check each
/// page against the stored hands, step a hand to its end, switch the language, log out.
/// </summary>
public sealed class ProfileBrowserTests(ProfileBrowserFixture fixture) : IClassFixture<ProfileBrowserFixture>
{
    /// <summary>
    /// This and Driver are null when no browser is found outside CI, as the fixture then starts
    /// nothing. A test that uses them therefore needs BrowserFact, not Fact.
    /// </summary>
    private ProfileWorld World => fixture.World;

    private IWebDriver Driver => fixture.Driver;

    [BrowserFact]
    public void The_profile_history_replayer_statistics_and_downloads_show_the_players_own_stored_hands()
    {
        Fresh();
        Driver.Navigate().GoToUrl(fixture.ProfileUrl);
        Driver.LogIn("ann", ProfileWorld.Password);

        var hands = World.AnnsHands;
        // Kept in the order of AnnsHands, oldest first, so that nets[0] belongs to the showdown
        // hand used further down.
        var nets = hands.Select(h => Mine(h.Hand) is var me ? me.FinalStack - me.StartingStack : 0).ToList();
        Assert.Equal("ann", Driver.Text("#profile-name"));
        Assert.Equal(hands.Count.ToString(CultureInfo.InvariantCulture), Driver.Text("#profile-hands"));
        Assert.Equal(Signed(nets.Sum()), Driver.Text("#profile-net"));
        Driver.Wait("#results-chart canvas");
        Driver.Screenshot("profile-chart");
        Driver.FindElement(By.CssSelector("#chart-days")).Click();
        Driver.Wait("#chart-days.active");
        Driver.Wait("#results-chart canvas");
        Driver.Screenshot("profile-chart-days");

        Driver.FindElement(By.CssSelector("nav a[data-route='hand-history']")).Click();
        // Waiting for the full count also requires that ann's hands fit on one page of the
        // history; with more hands in the world than a page holds, this would time out.
        Driver.WaitFor(d => d.FindElements(By.CssSelector("tr.hand-row")).Count == hands.Count, "every hand of ann");
        var rows = Driver.FindElements(By.CssSelector("tr.hand-row"));
        Assert.Equal(hands.Reverse().Select(h => h.Number.ToString(CultureInfo.InvariantCulture)), rows.Select(r => r.GetAttribute("data-number")));
        // Reverse is called through Enumerable because a List has its own Reverse, which turns the
        // list round in place and returns nothing.
        Assert.Equal(Enumerable.Reverse(nets).Select(Signed), rows.Select(r => r.FindElement(By.CssSelector("td.num")).Text));
        Driver.Screenshot("hand-history");

        // A filter by table: only the heads-up hands are left, newest first.
        Driver.FindElement(By.CssSelector($"#filter-table option[value='{ProfileWorld.HeadsUp}']")).Click();
        Driver.FindElement(By.CssSelector("#filter-apply")).Click();
        // Both conditions are needed: the address shows that the filter was applied, the row count
        // that the filtered answer has been drawn.
        Driver.WaitFor(d => d.Url.Contains("table=" + ProfileWorld.HeadsUp, StringComparison.Ordinal) && d.FindElements(By.CssSelector("tr.hand-row")).Count == 2, "the heads-up hands alone");
        var download = Driver.FindElement(By.CssSelector("#download-all")).GetAttribute("href")!;
        // The link is fetched from inside the page so that the session cookie goes along, and its
        // text can be read without saving a file.
        var (status, phh) = Driver.Fetch(download);
        Assert.Equal(200, status);
        // Splitting at the heading gives one piece more than there are headings, so two hands make
        // three pieces.
        Assert.Equal(2, phh.Split("# Felt hand ").Length - 1);

        // The showdown hand, stepped with the keys to ann's raise and bob's call, then played to its end.
        var (number, showdown) = hands[0];
        Driver.FindElement(By.CssSelector($"tr.hand-row[data-number='{number}'] a[href*='/hand/']")).Click();
        Driver.Wait("#replay-table .seat");
        // The label reads like "1 / 12"; the part after the slash is the number of steps.
        var steps = int.Parse(Driver.Text("#replay-step").Split(" / ")[1], CultureInfo.InvariantCulture);
        var body = Driver.FindElement(By.TagName("body"));
        for (var i = 0; i < 4; i++)
            body.SendKeys(Keys.ArrowRight);
        // Four presses lead from step 1 to step 5. The text is read without waiting for a value,
        // so the page has to redraw while it handles the key.
        Assert.Equal($"5 / {steps}", Driver.Text("#replay-step"));
        // The label counts from 1 but data-step counts from 0, so label 5 goes with action 4.
        Assert.Equal("4", Driver.FindElement(By.CssSelector("#replay-actions li.current")).GetAttribute("data-step"));
        // Ann's raise to 60 stands matched by bob's call. One step back, the bets are 60 and 20,
        // as bob then has just his big blind in.
        Assert.Equal(["60", "60"], Driver.FindElements(By.CssSelector("#replay-table .bet")).Select(b => b.Text));
        Assert.DoesNotContain("Kc", Driver.FindElement(By.CssSelector("#replay-table")).GetAttribute("innerHTML"), StringComparison.Ordinal); // bob's cards wait for the showdown
        Driver.Screenshot("replayer-mid-hand");
        body.SendKeys(Keys.ArrowLeft);
        Assert.Equal($"4 / {steps}", Driver.Text("#replay-step"));
        Assert.Equal(["60", "20"], Driver.FindElements(By.CssSelector("#replay-table .bet")).Select(b => b.Text));
        // Stepped on to three before the end, then played: the button pauses while it plays.
        while (Driver.FindElement(By.CssSelector("#replay-step")).Text != $"{steps - 3} / {steps}")
            body.SendKeys(Keys.ArrowRight);
        // The loop above moves forward from step 4, so it can end only if the hand has at least
        // seven steps. Starting three before the end keeps the timed play short.
        Driver.FindElement(By.CssSelector("#replay-play")).Click();
        Assert.Contains("Pause", Driver.Text("#replay-play"), StringComparison.Ordinal);
        // Play advances by itself, so this wait gets 30 seconds instead of the usual 10. The
        // caption is read right afterwards and must change back together with the last step.
        Driver.WaitFor(d => d.FindElement(By.CssSelector("#replay-step")).Text == $"{steps} / {steps}", "the hand played to its end", seconds: 30);
        Assert.Contains("Play", Driver.Text("#replay-play"), StringComparison.Ordinal);
        foreach (var seat in showdown.Seats)
            Assert.Equal(seat.FinalStack.ToString("N0", CultureInfo.GetCultureInfo("en-GB")),
                Driver.FindElement(By.CssSelector($".seat[data-seat='{seat.Seat}'] .stack")).Text);
        Assert.Contains("Kc", Driver.FindElement(By.CssSelector("#replay-table")).GetAttribute("innerHTML"), StringComparison.Ordinal); // shown down
        Assert.Equal(Signed(nets[0]), Driver.Text("#replay-net"));

        Driver.FindElement(By.CssSelector("nav a[data-route='statistics']")).Click();
        var line = Driver.Wait("tr.stat-row[data-limit='NoLimit']");
        Assert.Equal("2", line.FindElement(By.CssSelector("[data-stat='hands']")).Text);
        // Ann entered one of her two no-limit hands by choice: 1 / 2 is 50%.
        Assert.Equal("50%", line.FindElement(By.CssSelector("[data-stat='vpip']")).Text);
        // Big blinds won per hundred hands: 3.5 over 2 hands is 1.75 a hand, so 175.0.
        Assert.Equal("175.0", line.FindElement(By.CssSelector("[data-stat='bb100']")).Text);
        Assert.Equal(6, Driver.FindElements(By.CssSelector("#definitions dd")).Count);
        Assert.False(string.IsNullOrEmpty(Driver.FindElement(By.CssSelector("th[data-stat='wtsd']")).GetAttribute("title")));
        Driver.Screenshot("statistics");
    }

    [BrowserFact]
    public void The_hand_history_address_opens_the_history_after_login_and_another_players_cards_and_hands_never_show()
    {
        Fresh();
        Driver.Navigate().GoToUrl(fixture.ProfileUrl + "#/user/hand-history/");
        Driver.LogIn("ann", ProfileWorld.Password);
        // The address asked for before the login must still be followed after it, without a click
        // in the menu.
        Driver.WaitFor(d => d.FindElements(By.CssSelector("tr.hand-row")).Count == World.AnnsHands.Count, "the hand history");
        // Neither the name nor the password may end up in the address, as they would if the form
        // were sent as a plain GET.
        Assert.DoesNotContain("ann", Driver.Url, StringComparison.Ordinal);
        Assert.DoesNotContain(ProfileWorld.Password, Driver.Url, StringComparison.Ordinal);
        Assert.DoesNotContain("carol", Driver.PageSource, StringComparison.Ordinal);

        var fold = World.AnnsHands[1].Number;
        // Only the part after # changes, so the browser does not reload; the page itself has to
        // notice the new address and draw the hand.
        Driver.Navigate().GoToUrl(fixture.ProfileUrl + $"#/user/hand/{fold}/");
        Driver.Wait("#replay-table .seat");
        Driver.FindElement(By.CssSelector("#replay-end")).Click();
        // The end of the hand is the moment when cards would be revealed, so the search for bob's
        // cards waits until the summary is visible.
        Driver.WaitFor(d => d.FindElement(By.CssSelector("#replay-summary")).Displayed, "the hand's end");
        foreach (var card in ProfileWorld.BobsMuck.Split(' '))
            Assert.DoesNotContain($"data-card=\"{card}\"", Driver.PageSource, StringComparison.Ordinal);
        Assert.Empty(Driver.FindElements(By.CssSelector(".seat[data-seat='2'] .card"))); // folded: not even the backs

        Driver.Navigate().GoToUrl(fixture.ProfileUrl + $"#/user/hand/{World.OthersHand}/");
        // Another player's hand must give a readable message, not an empty table; the API answers
        // 404 for the same number.
        Assert.Equal("This hand is not one of yours.", Driver.Text("#page-error"));
    }

    [BrowserFact]
    public void The_page_follows_the_browsers_language_switches_to_the_other_and_logs_out()
    {
        // A separate browser keeps the shared one English. Its new profile folder has no cookies
        // or stored choices, so Fresh is not needed.
        var russian = fixture.StartBrowser("ru-RU");
        russian.Navigate().GoToUrl(fixture.ProfileUrl);
        Assert.Equal("ВОЙТИ", russian.Text("#login-button"));
        russian.LogIn("ann", ProfileWorld.Password);
        russian.Wait("#results-chart canvas");
        Assert.Equal("ПРОФИЛЬ", russian.Text("nav a[data-route='profile']"));
        russian.Screenshot("profile-russian");

        russian.FindElement(By.CssSelector("#lang-en")).Click();
        russian.WaitFor(d => d.FindElement(By.CssSelector("nav a[data-route='profile']")).Text == "PROFILE", "the English captions");
        // The browser still asks for Russian, so English after the reload can come only from a
        // remembered choice.
        russian.Navigate().Refresh();
        Assert.Equal("PROFILE", russian.Text("nav a[data-route='profile']")); // the choice outlives a reload
        russian.FindElement(By.CssSelector("#lang-ru")).Click();
        russian.WaitFor(d => d.FindElement(By.CssSelector("nav a[data-route='profile']")).Text == "ПРОФИЛЬ", "the Russian captions");

        russian.FindElement(By.CssSelector("#logout")).Click();
        russian.Wait("#login-form");
        // The page showing its login form is not enough; the API must refuse this browser's
        // request as well.
        Assert.Equal(401, russian.Fetch("/profile-api/me").Status);
        // Opening an inner page by its address after the logout must lead to the form, with no
        // statistics drawn behind it.
        russian.Navigate().GoToUrl(fixture.ProfileUrl + "#/user/statistics/");
        russian.Wait("#login-form");
        Assert.Empty(russian.FindElements(By.CssSelector("#stats")));

        // A wrong password is told on the form.
        russian.LogIn("ann", "wrong-pass");
        russian.WaitFor(d => d.FindElement(By.CssSelector("#login-error")).Text == "Неверное имя или пароль.", "the refusal in Russian");
    }

    [BrowserFact]
    public void The_results_lines_keep_cash_and_tournaments_apart_by_hand_and_by_day()
    {
        Fresh();
        // No login is needed, as the script supplies its own results. The page has to be open,
        // though, because the module's relative path is resolved against its address.
        Driver.Navigate().GoToUrl(fixture.ProfileUrl);
        // Noon UTC on 1 January 2030: cash +10, a tournament hand, cash -5, the tournament's last hand
        // and its result of +90 at the same moment, then cash +20 two days later.
        var lines = (string)((IJavaScriptExecutor)Driver).ExecuteAsyncScript("""
            const done = arguments[arguments.length - 1];
            const t0 = Date.UTC(2030, 0, 1, 12), day = 86400000;
            const results = {
              cash: [{ at: t0, net: 10 }, { at: t0 + 1000, net: -5 }, { at: t0 + 2 * day, net: 20 }],
              tournamentHands: [t0 + 500, t0 + 1500],
              tournaments: [{ at: t0 + 1500, net: 90 }],
            };
            import('./site/js/results.js').then((m) => {
              const days = m.byDays(results);
              done(JSON.stringify({ hands: m.byHands(results), days: days.slice(1), gap: days[0][1] - days[0][0] }));
            }).catch((e) => done(String(e)));
            """)!;
        // By hand, the rows are position, cash, tournaments and total: cash runs 10, 10, 5, 5, 25,
        // and the 90 lands on the last tournament hand, making 5 + 90 = 95, then 115. By day, 1
        // January ends at 5 and 90, 3 January at 25 and 90, and the day between gets no point. The
        // gap is 2 x 86400 seconds. A failed import returns its error text, which then shows in
        // the comparison.
        Assert.Equal(
            """{"hands":[[0,1,2,3,4,5],[0,10,10,5,5,25],[0,0,0,0,90,90],[0,10,10,5,95,115]],"days":[[5,25],[90,90],[95,115]],"gap":172800}""",
            lines);
    }

    private Felt.Server.History.HandRecordSeat Mine(Felt.Server.History.HandRecord hand) => hand.Seats.Single(s => s.UserId == World.Ann);

    /// <summary>
    /// Matches the page's English numbers: 1234 becomes "+1,234", a loss keeps its minus and zero
    /// has no sign.
    /// </summary>
    private static string Signed(int value) => (value > 0 ? "+" : "") + value.ToString("N0", CultureInfo.GetCultureInfo("en-GB"));

    /// <summary>Each test starts logged out on an empty page, whatever ran before it.</summary>
    private void Fresh()
    {
        // The session cookie lives on the JSON's path, so it is dropped from there.
        Driver.Navigate().GoToUrl(fixture.ProfileUrl + "profile-api/me");
        // The browser drops just the cookies that the open address can see, so this must follow
        // the navigation. Local storage belongs to the whole origin and can be cleared from here
        // too.
        Driver.Manage().Cookies.DeleteAllCookies();
        ((IJavaScriptExecutor)Driver).ExecuteScript("localStorage.clear()");
    }
}
