namespace Felt.Server.Hosting;

/// <summary>
/// Holds the data folder for one server at a time. A second server on the same folder would
/// hand back, at its start, the stacks of players the first one is still seating. The lock is
/// an exclusive lock on the database file itself, held open for the life of the server: the
/// system drops it when the process ends, however it ends, and deleting a file cannot undo it.
/// The server.lock beside it only names the holder, for the operator.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    public const string OwnerFile = "server.lock";

    private readonly FileStream _lock;

    private DataFolderLock(FileStream held) => _lock = held;

    public static DataFolderLock Take(string folder)
    {
        var path = Path.Combine(folder, Storage.Database.FileName);
        var options = new FileStreamOptions { Mode = FileMode.OpenOrCreate, Access = FileAccess.ReadWrite, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = OwnerOnly;
        FileStream held;
        try
        {
            held = new FileStream(path, options);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            throw new StartRefusedException($"The data folder {folder} is in use by another Felt server.", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartRefusedException($"The data folder {folder} cannot be used: {e.Message}", e);
        }

        try
        {
            TightenFiles(folder);
            WriteOwner(folder);
            return new DataFolderLock(held);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            held.Dispose();
            throw new StartRefusedException($"The data folder {folder} cannot be used: {e.Message}", e);
        }
    }

    public void Dispose() => _lock.Dispose();

    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>The lock is refused because another open of the file holds it: EWOULDBLOCK on Unix, a sharing violation on Windows.</summary>
    private static bool IsHeldElsewhere(IOException e) =>
        e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    /// <summary>
    /// Password hashes and tokens live here: a database left readable by a version that did not
    /// care is made the owner's alone. SQLite gives its journal files the database's mode.
    /// </summary>
    private static void TightenFiles(string folder)
    {
        if (OperatingSystem.IsWindows())
            return;
        foreach (var name in new[] { Storage.Database.FileName, Storage.Database.FileName + "-wal", Storage.Database.FileName + "-shm", OwnerFile })
        {
            var file = Path.Combine(folder, name);
            if (File.Exists(file) && (File.GetUnixFileMode(file) & ~OwnerOnly) != 0)
                File.SetUnixFileMode(file, OwnerOnly);
        }
    }

    private static void WriteOwner(string folder)
    {
        var file = Path.Combine(folder, OwnerFile);
        var text = $"Felt server, process {Environment.ProcessId}, started {DateTimeOffset.UtcNow:O}\n";
        if (OperatingSystem.IsWindows())
        {
            File.WriteAllText(file, text);
            return;
        }
        using var stream = new FileStream(file, new FileStreamOptions
        {
            Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.ReadWrite | FileShare.Delete, UnixCreateMode = OwnerOnly,
        });
        stream.Write(System.Text.Encoding.UTF8.GetBytes(text));
    }
}
