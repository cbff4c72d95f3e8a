using System.Collections;
using Assets.Scripts.ViewModels;
using Felt.Engine;
using Felt.Engine.Platform;

namespace Felt.Client.Session;

/// <summary>
/// Asks the server for the current client version once when its screen starts and, when the
/// installed one is older, shows the update panel, whose button opens the installer's address.
/// Nothing waits on it: the panel only informs.
/// </summary>
public sealed class AppVersionManager : Behaviour
{
    private ServerRequest? _request;

    public Node? versionUpdatePanel;
    public VersionAnswerModel? versionAnswer;

    public string results => Request.results;

    private ServerRequest Request => _request ??= new ServerRequest(this, RequestProfile.AppVersionManager);

    protected override void Start()
    {
        StartTask(CheckWhenServerKnown());
    }

    /// <summary>Requests the version; the callback gets the comparison once the answer was evaluated.</summary>
    public void CompareVersions(Action<int> callback) =>
        Request.GET(Endpoints.AppVersion.Url, () => Evaluate(callback));

    /// <summary>The update panel's button.</summary>
    public void OnUpdateBtn() => GoToUpdateUrl();

    public void GoToUpdateUrl()
    {
        var link = versionAnswer?.DownloadLink ?? "";
        // The address comes from the server: only a web address may reach the browser.
        if (!UrlPolicy.IsWebAddress(link) || !Host.Services.UrlOpener.Open(link))
            DebugLog.Write("The installer address was not opened: " + link);
    }

    private IEnumerator CheckWhenServerKnown()
    {
        // The embedded server may still be starting; the check goes out once its address is known.
        if (ServerAddress.Poll() == ServerAddressState.Waiting)
            yield return Wait.Until(() => ServerAddress.Poll() != ServerAddressState.Waiting);
        if (ServerAddress.IsKnown)
            CompareVersions(static _ => { });
    }

    private void Evaluate(Action<int> callback)
    {
        if (!AnswerText.TryRead(results, VersionAnswerModel.CreateFromJSON, out var answer))
            return;

        versionAnswer = answer;
        var installedText = Host.Services.Application.Version;
        if (!DottedVersion.TryParse(installedText, out var installed) || !DottedVersion.TryParse(answer.Version, out var current))
        {
            DebugLog.Write($"Versions that cannot be compared: installed '{installedText}', server '{answer.Version}'");
            return;
        }

        var comparison = DottedVersion.Compare(installed, current);
        if (comparison < 0)
            versionUpdatePanel?.SetActive(true);
        callback(comparison);
    }
}
