/*
 * Checks the client's platform classes against the real file system: where its folders lie, how
 * credentials are stored, which addresses are refused, and how the debug log is written, opened in
 * the background and split by size. Tests that write do so under one temporary folder, which
 * Dispose removes; xUnit builds a new instance for each test, so no two tests share files. The log
 * tests close the log first and read its files afterwards.
 */
using System.Globalization;
using Felt.Client.Platform;
using Felt.Engine.Platform;

namespace Felt.Client.Tests.Platform;

public sealed class PlatformPortTests : IDisposable
{
    /// <summary>
    /// This is a name only, with a random part so that parallel runs do not meet. The credential
    /// and log classes must create the folder themselves; a test that needs it earlier makes it.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "felt-client-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Some tests never create the folder, and Directory.Delete throws on a missing one.
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// An unset, empty or relative variable falls back to the folder under HOME, as the third row
    /// shows for "relative" and "". An absolute one is used with "felt" added, and the data folder
    /// gets "server" below that.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, "/home/u/.local/state/felt", "/home/u/.config/felt", "/home/u/.local/share/felt/server")]
    [InlineData("/s", "/c", "/d", "/s/felt", "/c/felt", "/d/felt/server")]
    [InlineData("relative", "", null, "/home/u/.local/state/felt", "/home/u/.config/felt", "/home/u/.local/share/felt/server")]
    public void Files_live_in_the_usual_folders(string? state, string? config, string? data, string stateFolder, string configFolder,
        string dataFolder)
    {
        var variables = new Dictionary<string, string?>
        {
            ["HOME"] = "/home/u", ["XDG_STATE_HOME"] = state, ["XDG_CONFIG_HOME"] = config, ["XDG_DATA_HOME"] = data,
        };
        // The lookup goes through a dictionary, so the test neither depends on the machine's own
        // variables nor changes them.
        var paths = ClientPaths.FromEnvironment(name => variables.GetValueOrDefault(name));
        Assert.Equal(new ClientPaths(stateFolder, configFolder, dataFolder), paths);
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void Credentials_are_sealed_on_disk_readable_by_the_owner_alone_and_survive_a_restart()
    {
        var file = Path.Combine(_folder, "credentials.json");
        var keys = Path.Combine(_folder, "keys");
        new ProtectedCredentialStore(file, keys).Set("Password", "hunter2-плюс");

        // Only the ASCII part is searched for: JSON may write the Cyrillic letters as escapes, so
        // a search for the whole password could miss it in plain text.
        Assert.DoesNotContain("hunter2", File.ReadAllText(file));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        Assert.All(Directory.GetFiles(keys), key => Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(key)));

        // A second store on the same file and keys acts as the restarted program: the password can
        // only come from disk. The third one below shows that the deletion reached the file too.
        var again = new ProtectedCredentialStore(file, keys);
        Assert.Equal("hunter2-плюс", again.Get("Password"));
        again.Delete("Password");
        Assert.Null(new ProtectedCredentialStore(file, keys).Get("Password"));
    }

    [Fact]
    public void Only_web_addresses_are_opened()
    {
        var log = new AppLog();
        var sink = new MemoryLogSink(log);
        var opener = new SystemUrlOpener(log);
        Assert.False(opener.Open("file:///etc/passwd"));
        Assert.False(opener.Open("javascript:alert(1)"));
        Assert.False(opener.Open("-n http://x"));
        // Each refusal must log one warning. The sink is attached before the first call, so all
        // three are counted.
        Assert.Equal(3, sink.Entries.Count(e => e.Level == LogLevel.Warning));
    }

    [Fact]
    public void The_debug_log_file_keeps_messages_literally_with_error_traces()
    {
        var log = new AppLog();
        var path = Path.Combine(_folder, "client.log");
        using (new DebugLogFile(log, path, toConsole: false))
        {
            // The braces look like placeholders of a message template; they must reach the file
            // unchanged and not be filled in or fail.
            log.Message("SEND POST {0} {Name}");
            log.Error("broken");
        }

        // The file is the one named: no date or number is put into its name.
        Assert.Equal([path], Directory.GetFiles(_folder));
        var text = File.ReadAllText(path);
        Assert.Contains("SEND POST {0} {Name}", text);
        Assert.Contains("[ERR] broken", text);
        // The name of this method can only come from the stack trace written with the error, as no
        // message contains it.
        Assert.Contains(nameof(The_debug_log_file_keeps_messages_literally_with_error_traces), text);
    }

    [Fact]
    public void A_debug_log_opened_in_the_background_keeps_every_entry_written_meanwhile_in_order()
    {
        var log = new AppLog();
        var path = Path.Combine(_folder, "client.log");
        // Leaving the block has to wait until the file is open and the held entries are written,
        // or lines would be missing below.
        using (DebugLogFile.OpenInBackground(log, path, toConsole: false))
        {
            // Written at once, before the file can be open, and on while it opens.
            for (var i = 0; i < 500; i++)
                log.Message("entry " + i.ToString("D3", CultureInfo.InvariantCulture));
        }

        // Cuts each line after "entry ", which is 6 characters long, so a line ending in "entry
        // 007" gives "007" whatever stands before it.
        var entries = File.ReadAllLines(path).Select(line => line[(line.IndexOf("entry ", StringComparison.Ordinal) + 6)..]).ToArray();
        Assert.Equal(Enumerable.Range(0, 500).Select(i => i.ToString("D3", CultureInfo.InvariantCulture)), entries);
    }

    [Fact]
    public void A_debug_log_that_cannot_open_in_the_background_costs_the_program_nothing_but_the_file()
    {
        var log = new AppLog();
        Directory.CreateDirectory(_folder);
        // A file in the folder's place makes opening fail for any user, which missing permissions
        // would not do for root.
        var blocker = Path.Combine(_folder, "not-a-folder");
        File.WriteAllText(blocker, "a file where the log's folder would be");

        // Covers opening, writing and closing together, since the failure could surface at any of
        // the three.
        var failure = Record.Exception(() =>
        {
            using var file = DebugLogFile.OpenInBackground(log, Path.Combine(blocker, "client.log"), toConsole: false);
            log.Message("written while it fails to open");
        });
        log.Message("written after it was closed");

        Assert.Null(failure);
        Assert.Equal("a file where the log's folder would be", File.ReadAllText(blocker));
    }

    [Fact]
    public void A_full_debug_log_is_moved_aside_by_size_the_newest_lines_staying_in_client_log()
    {
        var log = new AppLog();
        var path = Path.Combine(_folder, "client.log");
        using (new DebugLogFile(log, path, toConsole: false, sizeLimit: 2048))
        {
            // Each line has at least 87 characters, so 200 of them exceed 17,000 bytes, more than
            // eight times the limit. The five files kept cannot hold them all.
            for (var i = 0; i < 200; i++)
                log.Message("line " + i + " " + new string('x', 80));
            log.Message("the last line");
        }

        // Ordinal order puts digits before letters, so "client.1.log" comes before "client.log".
        Assert.Equal(["client.1.log", "client.2.log", "client.3.log", "client.4.log", "client.log"],
            Directory.GetFiles(_folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.All(Directory.GetFiles(_folder), file => Assert.InRange(new FileInfo(file).Length, 1, 2048));
        Assert.EndsWith("the last line" + Environment.NewLine, File.ReadAllText(path));
        // Each older file holds the lines just before the next newer one.
        Assert.Contains("line 199 ", File.ReadAllText(Path.Combine(_folder, "client.1.log")) + File.ReadAllText(path));
        Assert.DoesNotContain("line 0 ", string.Concat(Directory.GetFiles(_folder).Select(File.ReadAllText)));
    }
}
