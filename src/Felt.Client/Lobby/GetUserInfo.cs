using System.Collections;
using System.Globalization;
using Assets.Scripts.PokerTableChoose;
using Felt.Client.Session;
using Felt.Client.Table;
using Felt.Engine;
using Felt.Engine.Platform;
using Felt.Engine.Rendering;
using Felt.Engine.Widgets;

namespace Felt.Client.Lobby;

/// <summary>
/// The poller of the user's own account, every 1.5 seconds while the lobby exists: the profile
/// feeds the session's name, balance and avatar; the list of the user's tables reopens, hidden,
/// every table the server seats the user at, and leaves every open table the server no longer lists.
/// </summary>
public sealed class GetUserInfo : Behaviour
{
    public const float RefreshSeconds = 1.5f;

    private ServerRequest? _request;
    private readonly Dictionary<string, RequestHandle> _downloading = new(StringComparer.Ordinal);

    // A pair does not wait for the last one: a late answer must not undo a newer one (for the
    // table list, leave a table the player sits at).
    private readonly AnswerOrder _profiles = new(), _tableLists = new();
    private readonly PollGate _profileGate = new(), _tableListGate = new();

    public Text? TextBalance;
    public Sprite? DefaultAvatar;

    /// <summary>Null: the table screen template of the run.</summary>
    public Template? TableTemplate;

    /// <summary>The lobby this corner belongs to, handed over when the lobby screen is made; tables it reopens know it.</summary>
    public TableController? Lobby;

    private float _timeToUpdate;
    public UserInfo? CurrentInfo;
    public Sprite? DownloadedAvatar;

    public string results => Request.results;

    private ServerRequest Request => _request ??= new ServerRequest(this, RequestProfile.GetUserInfo);

    protected override void Start()
    {
        if (DefaultAvatar is not null)
            StaticInfo.Avatar = DefaultAvatar;
    }

    protected override void Update(float deltaTime)
    {
        if (_timeToUpdate > 0)
        {
            _timeToUpdate -= deltaTime;
            return;
        }

        _timeToUpdate = RefreshSeconds;
        var profile = _profiles.Next();
        Request.Poll(_profileGate, Endpoints.UserInfo.Url, () => ProfileAnswer(profile));
        var tableList = _tableLists.Next();
        Request.Poll(_tableListGate, Endpoints.UserTables.Url, () => TablesAnswer(tableList));
    }

    private void ProfileAnswer(long number)
    {
        if (!_profiles.IsCurrent(number))
            return;
        if (!AnswerText.TryRead(results, UserInfo.CreateFromJSON, out var info))
            return;

        _profiles.Applied(number);
        CurrentInfo = info;
        if (TextBalance is not null)
            TextBalance.Content = info.Balance.ToString(CultureInfo.InvariantCulture);
        StaticInfo.Name = info.NickName;
        StaticInfo.Balance = info.Balance;
        // One download per address at a time: the next answers while it runs start no other; and an
        // address whose picture failed is not fetched again in the run.
        if (StaticInfo.AvatarUrl != info.ImageUrl && info.HasAvatar && !ParseImage.HasFailed(info.ImageUrl)
            && !(_downloading.TryGetValue(info.ImageUrl, out var running) && !running.IsDone))
            StartTask(DownloadAvatar(info.ImageUrl));
    }

    private IEnumerator DownloadAvatar(string url)
    {
        // The address comes from the server: only web addresses are fetched, and without the token.
        if (!UrlPolicy.IsWebAddress(url))
        {
            ParseImage.Refuse(url, "Avatar address is not a web address; not downloaded: " + url);
            yield break;
        }

        var request = ParseImage.Fetch(Host, url);
        _downloading[url] = request;
        yield return request;
        _downloading.Remove(url);

        if (ParseImage.Picture(request, url) is not { } picture)
            yield break;
        DownloadedAvatar = picture;
        // The address of this picture, not of the latest profile: a newer address is then still fetched.
        StaticInfo.AvatarUrl = url;
        StaticInfo.UpdateAvatar(picture);
    }

    private void TablesAnswer(long number)
    {
        if (!_tableLists.IsCurrent(number))
        {
            DebugLog.Write("A table list older than the one shown; dropped");
            return;
        }

        DebugLog.Write(results);
        if (!AnswerText.TryRead(results, JsonHelper.getJsonArray<TableAnswerModel>, out var tables))
            return;

        _tableLists.Applied(number);
        DebugLog.Write("+");
        LeaveDeparted(tables);
        var created = new List<int>();
        foreach (var table in tables)
        {
            if (TableOpener.FindKey(table.Id) is not null)
                continue;
            var opened = OpenableTable.Of(table);
            if (TableOpener.Create(Host, opened, TableTemplate, Lobby) is not { } key)
                continue;
            created.Add(key);
            // The user already sits at this table: its empty seats offer no take-seat control.
            Screen(key)?.ChangeCanSeatTable(false);
        }

        if (created.Count > 0)
        {
            DebugLog.Write("#$% " + StaticInfo.TableObj.Count.ToString(CultureInfo.InvariantCulture));
            foreach (var screen in StaticInfo.TableObj.Values)
                screen.SetActive(false);
            foreach (var key in created)
                TournamentStartAlert.Opened(Host, key);
        }

        StaticInfo.AnswerTableId = [.. tables.Select(t => t.Id)];
    }

    /// <summary>Every table of the previous answer that this one lacks is left, whatever the counts.</summary>
    private void LeaveDeparted(TableAnswerModel[] tables)
    {
        var listed = new HashSet<string>(tables.Select(t => t.Id), StringComparer.Ordinal);
        foreach (var id in StaticInfo.AnswerTableId)
        {
            if (listed.Contains(id) || TableOpener.FindKey(id) is not { } key || !StaticInfo.TableObj.ContainsKey(key))
                continue;
            if (Screen(key) is { } screen)
                screen.AutoFoldExit();
            else
                DebugLog.Write("A table screen that cannot leave its table: " + id);
        }
    }

    private static ILobbyTableScreen? Screen(int key) =>
        StaticInfo.TableObj.TryGetValue(key, out var root) ? root.GetBehaviourInChildren<ILobbyTableScreen>(includeInactive: true) : null;
}
