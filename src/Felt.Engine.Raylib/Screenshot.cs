/*
 * Reads the screen back into an image and writes it to disk, reporting success or failure through
 * both the log and the return value.
 */
using Felt.Engine.Platform;
using static Raylib_cs.Raylib;

namespace Felt.Engine.Raylib;

/// <summary>Saves what was just drawn, before it is shown (the back buffer is undefined after a swap).</summary>
internal static class Screenshot
{
    public static bool Save(string path, AppLog log)
    {
        var full = Path.GetFullPath(path);
        try
        {
            // A bare root path has no directory name and skips this; CreateDirectory does nothing
            // when the folder already exists.
            if (Path.GetDirectoryName(full) is { Length: > 0 } directory)
                Directory.CreateDirectory(directory);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Error($"Screenshot folder for '{full}' could not be made: {exception.Message}");
            return false;
        }

        // The pixels lie in native memory the garbage collector does not free, so the finally
        // block unloads them on either return.
        var image = LoadImageFromScreen();
        try
        {
            if (ExportImage(image, full))
            {
                log.Message($"Screenshot saved to {full}");
                return true;
            }

            log.Error($"Screenshot could not be written to '{full}'");
            return false;
        }
        finally
        {
            UnloadImage(image);
        }
    }
}
