using System.Collections;
using Assets.Scripts.ViewModels;
using Felt.Client.Session;
using Felt.Engine;
using Felt.Engine.Platform;
using Felt.Engine.Rendering;
using StbImageSharp;

namespace Felt.Client.Table;

/// <summary>
/// One avatar download: a plain GET of a web address, decoded safely into a picture. Avatar
/// addresses come from the server and may lead anywhere: no more than <see cref="MaxBytes"/> is
/// read, the picture's size is read from its header before anything is decoded, and an address
/// whose picture failed once is not fetched again in the run.
/// </summary>
public sealed class ParseImage
{
    /// <summary>Pictures larger than this are not taken; the download stops reading there.</summary>
    public const int MaxBytes = 1024 * 1024;

    /// <summary>Pictures wider or taller than this are not decoded.</summary>
    public const int MaxSide = 2048;

    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(10);

    private static readonly HashSet<string> FailedUrls = new(StringComparer.Ordinal);

    static ParseImage() => ProcessState.Register(FailedUrls.Clear);

    public required string Url { get; init; }
    public required PokerTableController PokerTable { get; init; }

    /// <summary>Whether the picture at this address failed already in this run.</summary>
    public static bool HasFailed(string url) => FailedUrls.Contains(url);

    /// <summary>The download of a picture: no headers, read up to <see cref="MaxBytes"/> and no further.</summary>
    public static RequestHandle Fetch(Host host, string url) =>
        host.Send(new HttpRequestSpec("GET", url, []) { MaxAnswerBytes = MaxBytes, Timeout = Timeout });

    /// <summary>The picture of a finished download, or null, logged and remembered as failed.</summary>
    public static Sprite? Picture(RequestHandle download, string url) =>
        download.Error.Length > 0 ? Refuse(url, download.Error) : Decode(download.Bytes, url);

    public IEnumerator Download()
    {
        var request = Fetch(PokerTable.Host, Url);
        yield return request;
        PokerTable.loadedAvatar(Picture(request, Url), Url);
    }

    /// <summary>The picture in the bytes, or null (logged and remembered) when they are too many, too large a picture or none.</summary>
    public static Sprite? Decode(byte[] bytes, string url)
    {
        if (bytes.Length > MaxBytes)
            return Refuse(url, $"Avatar {url} is larger than {MaxBytes} bytes; not shown");

        try
        {
            // The header tells the size: a small file may unpack to a huge picture.
            if (ImageInfo.FromStream(new MemoryStream(bytes, writable: false)) is not { } info)
                return Refuse(url, $"Avatar {url} is not a picture");
            if (!Usable(info.Width, info.Height))
                return Refuse(url, $"Avatar {url} is not a picture: unusable size {info.Width} x {info.Height}");
            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            if (!Usable(image.Width, image.Height))
                return Refuse(url, $"Avatar {url} is not a picture: unusable size {image.Width} x {image.Height}");
            return Sprite.FromPixels(url, image.Width, image.Height, image.Data);
        }
        catch (Exception exception) when (exception is InvalidOperationException or InvalidDataException or ArgumentException
                                              or IndexOutOfRangeException or NotSupportedException)
        {
            return Refuse(url, $"Avatar {url} is not a picture: {exception.Message}");
        }
    }

    private static bool Usable(int width, int height) => width is > 0 and <= MaxSide && height is > 0 and <= MaxSide;

    /// <summary>Logs why the picture at this address is not taken, and remembers it for the run.</summary>
    public static Sprite? Refuse(string url, string why)
    {
        DebugLog.Write(why);
        FailedUrls.Add(url);
        return null;
    }
}

public sealed partial class PokerTableController
{
    /// <summary>Shows a player's avatar from the cache, or starts its download once.</summary>
    internal void _downloadAvatar(Player player)
    {
        // The player's own seat shows the avatar the lobby shows, from the first answer on.
        if (StaticInfo.Avatar is { } own && player.SeatNumber == StaticInfo.SeatNum.GetValueOrDefault(TableKey, -1))
        {
            if (SeatView(player.SeatNumber)?.AvatarImage is { } mine)
                mine.Sprite = own;
            return;
        }

        var url = player.ImageUrl;
        if (_downloadedSprite.TryGetValue(url, out var sprite))
        {
            if (SeatView(player.SeatNumber)?.AvatarImage is { } image)
                image.Sprite = sprite;
            return;
        }

        if (url.Length == 0 || url == " " || _loadingSprite.Contains(url) || ParseImage.HasFailed(url))
            return;
        _loadingSprite.Add(url);
        if (!UrlPolicy.IsWebAddress(url))
        {
            DebugLog.Write($"Avatar address is not a web address; not downloaded: {url}");
            return;
        }

        StartTask(new ParseImage { Url = url, PokerTable = this }.Download());
    }

    public void loadedAvatar(Sprite? sprite, string name)
    {
        // A null leaves the address marked as loading, which keeps an undecodable picture from
        // being fetched again.
        if (sprite is null)
            return;
        _loadingSprite.Remove(name);
        _downloadedSprite[name] = sprite;
    }
}
