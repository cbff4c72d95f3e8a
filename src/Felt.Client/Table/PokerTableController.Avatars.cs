using System.Collections;
using Assets.Scripts.ViewModels;
using Felt.Client.Session;
using Felt.Engine;
using Felt.Engine.Platform;
using Felt.Engine.Rendering;
using StbImageSharp;

namespace Felt.Client.Table;

/// <summary>One avatar download: a plain GET of a web address, decoded safely into a picture.</summary>
public sealed class ParseImage
{
    /// <summary>Pictures larger than this are not taken.</summary>
    public const int MaxBytes = 1024 * 1024;

    public required string Url { get; init; }
    public required PokerTableController PokerTable { get; init; }

    public IEnumerator Download()
    {
        var request = PokerTable.Host.Get(Url);
        yield return request;
        if (request.Error.Length > 0)
        {
            DebugLog.Write(request.Error);
            yield break;
        }

        PokerTable.loadedAvatar(Decode(request.Bytes, Url), Url);
    }

    /// <summary>The picture in the bytes, or null (logged) when they are too many or not a picture.</summary>
    public static Sprite? Decode(byte[] bytes, string url)
    {
        if (bytes.Length > MaxBytes)
        {
            DebugLog.Write($"Avatar {url} is larger than {MaxBytes} bytes; not shown");
            return null;
        }

        try
        {
            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            if (image.Width <= 0 || image.Height <= 0 || image.Width > 2048 || image.Height > 2048)
                throw new InvalidDataException($"unusable size {image.Width} x {image.Height}");
            return Sprite.FromPixels(url, image.Width, image.Height, image.Data);
        }
        catch (Exception exception) when (exception is InvalidOperationException or InvalidDataException or ArgumentException
                                              or IndexOutOfRangeException or NotSupportedException)
        {
            DebugLog.Write($"Avatar {url} is not a picture: {exception.Message}");
            return null;
        }
    }
}

public sealed partial class PokerTableController
{
    /// <summary>Shows a player's avatar from the cache, or starts its download once.</summary>
    public void _downloadAvatar(Player player)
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

        if (url.Length == 0 || url == " " || _loadingSprite.Contains(url))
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
        if (sprite is null)
            return;
        _loadingSprite.Remove(name);
        _downloadedSprite[name] = sprite;
    }
}
