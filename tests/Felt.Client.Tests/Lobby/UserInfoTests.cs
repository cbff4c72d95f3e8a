/*
 * Tests the two polls that run while the lobby is open: the list of tables the user sits at, and
 * the profile with name, balance and avatar address. Results are read mainly from StaticInfo, the
 * static state where the client keeps its open tables and its profile, and from FakeTableScreen,
 * which records what was done to a table. The constructor opens the lobby, which leaves the first
 * request of both polls waiting. Avatar downloads are separate requests that a test answers with
 * bytes or a failure, and the PNG helpers at the end make pictures of a chosen size.
 */
using Felt.Client.Session;
using Felt.Client.Tests.Session;
using Felt.Engine.Platform;
using static Felt.Client.Tests.Lobby.LobbyData;

namespace Felt.Client.Tests.Lobby;

[Collection(ProcessStateCollection.Name)]
public sealed class UserInfoTests : ProcessStateTest
{
    private readonly ClientHarness _client;

    public UserInfoTests()
    {
        _client = new ClientHarness();
        _client.OpenLobby();
    }

    /// <summary>
    /// Answers the waiting poll and then steps just past the interval, so the next poll is waiting
    /// when this returns and calls can follow one another. The 0.05 keeps the step from landing
    /// short of the interval.
    /// </summary>
    private void Tables(params string[] ids)
    {
        _client.Answer(Endpoints.UserTables, LobbyData.List([.. ids.Select(id => Cash(id, places: 6))]));
        _client.Host.Step(Felt.Client.Lobby.GetUserInfo.RefreshSeconds + 0.05f);
    }

    private static string Profile(string name, int balance, string url = "", bool hasAvatar = false) =>
        $"{{\"NickName\":\"{name}\",\"ImageUrl\":\"{url}\",\"Balance\":{balance},\"HasAvatar\":{(hasAvatar ? "true" : "false")}}}";

    /// <summary>
    /// A real 2 by 2 picture, so it passes decoding, and its width of 2 tells it from the default
    /// avatar.
    /// </summary>
    private static byte[] Png()
    {
        using var stream = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WritePng(new byte[2 * 2 * 4], 2, 2, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    /// <summary>
    /// In the order of sending, answered or not, so a test can check both the number of downloads
    /// and their order.
    /// </summary>
    private List<string> Downloads() => [.. _client.Http.Sent.Where(s => s.Url.StartsWith("https://img", StringComparison.Ordinal)).Select(s => s.Url)];

    [Fact]
    public void Tables_the_server_lists_reopen_hidden_once_and_leave_when_they_drop_out()
    {
        Assert.Equal(["Authorization"], _client.PendingTo(Endpoints.UserTables).Single().Request.Headers.Select(h => h.Key));
        Tables("P", "Q");
        // Tables are keyed by number in order of arrival: P is 0 and Q is 1. The later checks use
        // these keys.
        Assert.Equal(["P", "Q"], StaticInfo.TableId.OrderBy(t => t.Key).Select(t => t.Value));
        Assert.All(StaticInfo.TableObj.Values, screen => Assert.False(screen.ActiveSelf));
        Assert.Equal([false, false], StaticInfo.TableObj.Keys.Select(k => FakeTableScreen.Of(k).CanSeat!.Value));
        Assert.Equal(["P", "Q"], StaticInfo.AnswerTableId);
        Assert.Contains("#$% 2", _client.Log.Messages);

        StaticInfo.TableObj[0].SetActive(true); // the player looks at P
        // The same list again must neither open a second screen for a table nor hide the one the
        // player is looking at.
        Tables("P", "Q");
        Assert.Equal(2, StaticInfo.TableObj.Count);
        Assert.True(StaticInfo.TableObj[0].ActiveSelf);

        Tables("P", "R"); // Q left while R arrived: Q is left all the same
        Assert.Equal(1, FakeTableScreen.Of(1).Exits);
        // R gets key 2 and not 1, because Q has been told to exit but its entry is still there.
        // The arrival of R also hides P, which was visible until now.
        Assert.Equal("R", StaticInfo.TableId[2]);
        Assert.All(StaticInfo.TableObj.Values, screen => Assert.False(screen.ActiveSelf));

        // Takes away Q's entry, which the exit alone did not do in this test. The next list lacks
        // P, so P must be left and R must not.
        StaticInfo.RemoveScene(1);
        Tables("R");
        Assert.Equal(1, FakeTableScreen.Of(0).Exits);
        Assert.Equal(0, FakeTableScreen.Of(2).Exits);
    }

    [Fact]
    public void An_answer_older_than_one_applied_is_dropped_so_a_late_list_never_leaves_a_table()
    {
        Tables("P");
        // The poll sent by Tables is still unanswered, so this step puts a second one beside it:
        // lists[0] is the older, lists[1] the newer.
        _client.Host.Step(Felt.Client.Lobby.GetUserInfo.RefreshSeconds + 0.05f);
        var lists = _client.PendingTo(Endpoints.UserTables).ToList();
        // Tables does not answer profile requests, so earlier ones are pending as well. The two
        // newest are therefore taken from the end.
        var profiles = _client.PendingTo(Endpoints.UserInfo).ToList();
        Assert.Equal(2, lists.Count); // the older was sent while the player sat at P only

        lists[1].Respond(LobbyData.List(Cash("P", places: 6), Cash("Q", places: 6)));
        profiles[^1].Respond(Profile("Ann", 900));
        _client.Host.Frame();
        // This older list lacks Q. Applied after the newer one, it would make the client leave a
        // table the player has just joined; the older profile would likewise put the balance back
        // from 900 to 1000.
        lists[0].Respond(LobbyData.List(Cash("P", places: 6)));
        profiles[^2].Respond(Profile("Ann", 1000));
        _client.Host.Frame();

        Assert.Equal(0, FakeTableScreen.Of(1).Exits);
        Assert.Equal(["P", "Q"], StaticInfo.AnswerTableId);
        Assert.Equal(900, StaticInfo.Balance);

        // Shows that dropping goes by age and not by content: the same list without Q counts when
        // it answers a later request.
        _client.Host.Step(Felt.Client.Lobby.GetUserInfo.RefreshSeconds + 0.05f);
        _client.Answer(Endpoints.UserTables, LobbyData.List(Cash("P", places: 6)));
        Assert.Equal(1, FakeTableScreen.Of(1).Exits); // a newer list still leaves Q
    }

    [Fact]
    public void An_unreadable_list_changes_nothing()
    {
        Tables("P");
        // A failed answer must not be taken for an empty list, since that would make the client
        // leave P.
        _client.Answer(Endpoints.UserTables, ManualHttpTransport.Status(500, "down"));
        Assert.Equal(["P"], StaticInfo.AnswerTableId);
        Assert.Contains(_client.Log.Messages, m => m.StartsWith("ERROR TableAnswerModel[] does not read", StringComparison.Ordinal));
        Assert.Equal(0, FakeTableScreen.Of(0).Exits);
        Assert.Single(StaticInfo.TableObj);
    }

    [Fact]
    public void The_profile_feeds_name_and_balance_and_an_avatar_is_fetched_only_when_it_has_one_of_its_own()
    {
        // The profile has an address, but HasAvatar is false, so nothing may be downloaded.
        _client.Answer(Endpoints.UserInfo, Profile("Nina", 12500, "https://img/n.png", hasAvatar: false));
        Assert.Equal(("Nina", 12500), (StaticInfo.Name, StaticInfo.Balance));
        Assert.Equal("12500", _client.TextAt("ChooseTableNewDesign/Header/TextBalance"));
        Assert.Same(ClientHarness.Art.DefaultAvatar, StaticInfo.Avatar);
        // The balance is in the header straight after the answer, while the name is looked for
        // only after this step.
        _client.Host.Step(2.1f);
        Assert.Equal("Nina", _client.TextAt("ChooseTableNewDesign/Header/UserNameText"));
        Assert.Empty(Downloads());

        // The address now counts as the one already loaded, so a profile naming it again needs no
        // download even with HasAvatar true.
        StaticInfo.AvatarUrl = "https://img/n.png";
        _client.Answer(Endpoints.UserInfo, Profile("Nina", 12500, "https://img/n.png", hasAvatar: true));
        Assert.Empty(Downloads());
    }

    [Fact]
    public void A_new_address_during_a_download_is_still_fetched_and_each_address_is_fetched_once_at_a_time()
    {
        // Three polls while no download has been answered: the first address starts one, the
        // second starts another beside it, and the third repeats an address already under way and
        // starts none.
        _client.Answer(Endpoints.UserInfo, Profile("Oz", 1, "https://img/1.png", hasAvatar: true));
        _client.Host.Step(Felt.Client.Lobby.GetUserInfo.RefreshSeconds);
        _client.Answer(Endpoints.UserInfo, Profile("Oz", 1, "https://img/2.png", hasAvatar: true));
        _client.Host.Step(Felt.Client.Lobby.GetUserInfo.RefreshSeconds);
        _client.Answer(Endpoints.UserInfo, Profile("Oz", 1, "https://img/2.png", hasAvatar: true));
        Assert.Equal(["https://img/1.png", "https://img/2.png"], Downloads());
        // The picture request carries no headers, so the bearer token used for the game server
        // does not go to the picture host.
        Assert.Empty(_client.Http.Single("https://img/1.png").Request.Headers);

        _client.Http.Single("https://img/1.png").Respond(new HttpResult(200, "", Png()));
        _client.Host.Frame();
        // The address changes when its picture has arrived, not when the download starts, so it
        // matches the avatar in use.
        Assert.Equal("https://img/1.png", StaticInfo.AvatarUrl);
        _client.Http.Single("https://img/2.png").Respond(new HttpResult(200, "", Png()));
        _client.Host.Frame();
        Assert.Equal("https://img/2.png", StaticInfo.AvatarUrl);
        Assert.Equal(2, StaticInfo.Avatar!.Width);
        // The header picture is compared after the lobby's own refresh interval has been stepped.
        _client.Host.Step(Felt.Client.Lobby.TableController.RefreshSeconds);
        Assert.Same(StaticInfo.Avatar, _client.Get<Felt.Engine.Widgets.Image>("ChooseTableNewDesign/Header/UserAvatar").Sprite);
    }

    /// <summary>
    /// A local file, another protocol and a relative path: none may lead to a request, and the
    /// default avatar stays.
    /// </summary>
    [Theory]
    [InlineData("file:///home/me/.ssh/id_rsa")]
    [InlineData("ftp://img/x.png")]
    [InlineData("img/x.png")]
    public void Only_web_addresses_are_fetched(string url)
    {
        for (var poll = 0; poll < 3; poll++)
        {
            _client.Answer(Endpoints.UserInfo, Profile("Pat", 1, url, hasAvatar: true));
            _client.Host.Step(Felt.Client.Lobby.GetUserInfo.RefreshSeconds + 0.05f);
        }

        Assert.DoesNotContain(_client.Http.Sent, s => s.Url == url);
        Assert.Same(ClientHarness.Art.DefaultAvatar, StaticInfo.Avatar);
        Assert.Single(_client.Log.Messages, m => m.Contains("not a web address", StringComparison.Ordinal)); // said once, not every poll
    }

    [Fact]
    public void Bytes_that_are_no_picture_leave_the_avatar_and_the_address_as_they_were()
    {
        _client.Answer(Endpoints.UserInfo, Profile("Quin", 1, "https://img/bad.png", hasAvatar: true));
        // The answer has status 200, so the failure lies in the bytes alone. Had the address been
        // taken over anyway, it would no longer match the picture shown.
        _client.Http.Single("https://img/bad.png").Respond(new HttpResult(200, "", [1, 2, 3, 4]));
        _client.Host.Frame();

        Assert.Equal("", StaticInfo.AvatarUrl);
        Assert.Same(ClientHarness.Art.DefaultAvatar, StaticInfo.Avatar);
    }

    /// <summary>A PNG of the given size, all transparent: a small file that would unpack to width × height × 4 bytes.</summary>
    private static byte[] BlankPng(int width, int height)
    {
        using var file = new MemoryStream();
        file.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        // The 13 bytes are width, height, bit depth and colour type, then compression, filter and
        // interlace, which stay 0. PNG numbers are big-endian.
        var header = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header, width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // red, green, blue, alpha
        Chunk(file, "IHDR", header);
        using var packed = new MemoryStream();
        // The inner block ends before the bytes are taken, because disposing the stream writes the
        // last compressed data. Without that the picture would be cut short.
        using (var zlib = new System.IO.Compression.ZLibStream(packed, System.IO.Compression.CompressionLevel.Optimal, leaveOpen: true))
        {
            // For a width of 4096 a row is 1 + 16384 bytes. The same zero row is written for the
            // whole height, so the picture need not be held in memory and compresses to very
            // little.
            var row = new byte[1 + width * 4]; // filter byte 0, then the pixels
            for (var y = 0; y < height; y++)
                zlib.Write(row);
        }

        Chunk(file, "IDAT", packed.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    /// <summary>
    /// Writes one PNG chunk: length, type, data, checksum. The length counts the data alone, while
    /// the checksum covers type and data, so IEND has length 0 but a checksum over its 4 type
    /// bytes.
    /// </summary>
    private static void Chunk(Stream file, string type, byte[] data)
    {
        var length = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        file.Write(length);
        var typed = System.Text.Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        file.Write(typed);
        var crc = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(typed));
        file.Write(crc);
    }

    /// <summary>
    /// The CRC-32 that PNG uses, worked bit by bit from the lowest bit: it starts with all bits set
    /// and is inverted at the end. A decoder that checks it would refuse the chunk if either step
    /// were left out.
    /// </summary>
    private static uint Crc32(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var bit = 0; bit < 8; bit++)
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }

        return ~crc;
    }

    /// <summary>
    /// The texts are also the keys of the switch in the test. A new one needs its own arm there, or
    /// it falls to the default and is run as a refused connection.
    /// </summary>
    public static TheoryData<string> Refusals => ["4096 x 4096 picture", "answer cut off past 1 MB", "no picture", "server down"];

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_avatar_is_refused_before_decoding_and_not_fetched_again_in_the_run(string refusal)
    {
        const string Url = "https://img/hostile.png";
        var answer = refusal switch
        {
            "4096 x 4096 picture" => new HttpResult(200, "", BlankPng(4096, 4096)),
            "answer cut off past 1 MB" => ManualHttpTransport.Failure("The answer is larger than 1048576 bytes; not read further"),
            "no picture" => new HttpResult(200, "", [1, 2, 3, 4]),
            _ => ManualHttpTransport.Failure("Connection refused"),
        };
        _client.Answer(Endpoints.UserInfo, Profile("Rex", 1, Url, hasAvatar: true));
        var download = _client.Http.Single(Url);
        // The limit travels with the request, so the transport can stop reading an oversized
        // answer instead of handing it over whole.
        Assert.Equal(Felt.Client.Table.ParseImage.MaxBytes, download.Request.MaxAnswerBytes);

        // Taken after the answer has been built, so the memory BlankPng used does not count. The
        // counter covers this thread only.
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        download.Respond(answer);
        _client.Host.Frame();
        // Decoded, the picture alone would take 64 MB.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - allocatedBefore, 0, 16L * 1024 * 1024);
        Assert.Same(ClientHarness.Art.DefaultAvatar, StaticInfo.Avatar);

        // Four more polls name the same address. A download that was refused or failed must not be
        // tried again, so the list of downloads keeps its single entry.
        for (var poll = 0; poll < 4; poll++)
        {
            _client.Host.Step(Felt.Client.Lobby.GetUserInfo.RefreshSeconds + 0.05f);
            _client.Answer(Endpoints.UserInfo, Profile("Rex", 1, Url, hasAvatar: true));
        }

        Assert.Equal([Url], Downloads());
    }

    /// <summary>
    /// The counterpart to the refused 4096 x 4096 picture: 2048 on a side must still be decoded, so
    /// a limit set too low fails here.
    /// </summary>
    [Fact]
    public void A_picture_of_the_largest_size_is_still_taken()
    {
        _client.Answer(Endpoints.UserInfo, Profile("Sam", 1, "https://img/big.png", hasAvatar: true));
        _client.Http.Single("https://img/big.png").Respond(new HttpResult(200, "", BlankPng(2048, 2048)));
        _client.Host.Frame();

        Assert.Equal(2048, StaticInfo.Avatar!.Width);
        Assert.Equal("https://img/big.png", StaticInfo.AvatarUrl);
    }
}
