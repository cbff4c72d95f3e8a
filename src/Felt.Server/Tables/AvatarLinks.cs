using Felt.Server.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace Felt.Server.Tables;

/// <summary>
/// Absolute avatar addresses. The base is the configured public address or else the one the
/// server is bound to, never a request's Host header: table answers are cached and shared
/// between viewers, and one forged header must not point everybody's avatars elsewhere.
/// </summary>
internal sealed class AvatarLinks(ServerSettings settings, IServer server)
{
    private string? _base;

    public string For(Guid userId) => Base + "/avatars/" + userId.ToString("D") + ".png";

    public static string Path(Guid userId) => "/avatars/" + userId.ToString("D") + ".png";

    private string Base => _base ?? Resolve();

    private string Resolve()
    {
        var configured = settings.Server.PublicUrl.TrimEnd('/');
        if (configured.Length > 0)
            return _base = configured;
        var bound = server.Features.Get<IServerAddressesFeature>()?.Addresses.FirstOrDefault();
        if (bound is null)
            return "";   // not listening yet; asked again next time
        return _base = Reachable(bound).TrimEnd('/');
    }

    /// <summary>A wildcard binding names no host a client can use; the machine itself can.</summary>
    private static string Reachable(string address)
    {
        var uri = new UriBuilder(address.Replace("://*", "://0.0.0.0", StringComparison.Ordinal)
            .Replace("://+", "://0.0.0.0", StringComparison.Ordinal));
        if (uri.Host is "0.0.0.0" or "[::]" or "::")
            uri.Host = "127.0.0.1";
        return uri.Uri.GetLeftPart(UriPartial.Authority);
    }
}
