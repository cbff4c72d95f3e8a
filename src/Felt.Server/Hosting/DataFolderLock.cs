namespace Felt.Server.Hosting;

/// <summary>
/// Holds the data folder for one server at a time. A second server on the same folder would
/// hand back, at its start, the stacks of players the first one is still seating.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    private readonly FileStream _lock;

    private DataFolderLock(FileStream held) => _lock = held;

    public static DataFolderLock Take(string folder)
    {
        var path = Path.Combine(folder, "server.lock");
        try
        {
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e)
        {
            throw new InvalidOperationException($"The data folder {folder} is in use by another Felt server.", e);
        }
    }

    public void Dispose() => _lock.Dispose();
}
