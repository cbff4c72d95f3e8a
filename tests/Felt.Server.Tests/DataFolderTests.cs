/*
 * Checks how the server treats its data folder at start: refusal while another server holds it,
 * refusal when it cannot be used, and file permissions on Unix. Refusals are provoked twice,
 * through FeltServer.StartAsync in the test process, where a StartRefusedException carries the
 * reason, and through RunServerAsync, where exit code 1 and a single line of output carry it. The
 * permission test uses only in-process hosts, one after the other on the same folder. The tests
 * that build their own folder put it under a fresh GUID in the temporary tree and delete it in a
 * finally block.
 */
using System.Diagnostics;
using System.Net;
using Felt.Server.Hosting;

namespace Felt.Server.Tests;

/// <summary>The data folder: held by one server at a time whatever happens to its files, and the owner's alone.</summary>
public sealed class DataFolderTests
{
    [Fact]
    public async Task A_second_server_is_refused_even_with_the_lock_file_deleted_in_process_and_as_a_program()
    {
        await using var server = await LiveServer.StartAsync();
        var user = await server.LoginAsync("gail");
        // Puts 100 chips at the table, so the end of the test can tell whether the refused starts
        // disturbed the running server.
        await user.SitAsync(Api.NoLimit12, 1, 100);
        var ownerFile = Path.Combine(server.DataFolder, "server.lock");
        Assert.True(File.Exists(ownerFile));
        // With the file gone from its path, a check that only looked for it would let the second
        // server in.
        File.Delete(ownerFile);

        var error = await Assert.ThrowsAsync<StartRefusedException>(() =>
            FeltServer.StartAsync(new FeltServerOptions { DataFolder = server.DataFolder, Logging = l => l.ClearProviders() }));
        Assert.Contains("in use by another Felt server", error.Message);

        // Port 0 lets the system pick a free port, so a port clash cannot be what ends the
        // program.
        var (exit, output) = await RunServerAsync("--data", server.DataFolder, "--urls", "http://127.0.0.1:0");
        Assert.Equal(1, exit);
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("in use by another Felt server", line);

        Assert.Equal(100, (await user.StateAsync(Api.NoLimit12)).ActionPlayer.Stack);  // the first one's player is still seated
        Assert.Equal(HttpStatusCode.OK, (await user.PostAsync(Api.LeaveTable, Api.NoLimit12)).StatusCode);
        // The 100 chips from the seat are back, which makes the balance whole again.
        Assert.Equal(10_000, (await user.InfoAsync()).Balance);
    }

    [Theory]
    [InlineData("a file where the folder should be")]
    [InlineData("a database file that is no database")]
    public async Task A_folder_that_cannot_be_used_is_reported_as_what_it_is_not_as_in_use(string fault)
    {
        // Both fail for root too, unlike a folder without write permission.
        var root = Path.Combine(Path.GetTempPath(), "felt-server-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        var folder = Path.Combine(root, "data");
        if (fault.StartsWith("a file", StringComparison.Ordinal))
        {
            await File.WriteAllTextAsync(Path.Combine(root, "data"), "not a folder");
            // The path runs through a regular file, so no directory can be created there.
            folder = Path.Combine(root, "data", "server");
        }
        else
        {
            Directory.CreateDirectory(folder);
            // 4096 bytes of 'x' lack the header a SQLite file begins with, so the file exists but
            // cannot be opened as a database.
            await File.WriteAllTextAsync(Path.Combine(folder, "felt.db"), new string('x', 4096));
        }
        try
        {
            var error = await Assert.ThrowsAsync<StartRefusedException>(() =>
                FeltServer.StartAsync(new FeltServerOptions { DataFolder = folder, Logging = l => l.ClearProviders() }));
            Assert.DoesNotContain("in use", error.Message);
            Assert.Contains("cannot be", error.Message);
            Assert.Contains(folder, error.Message);

            var (exit, output) = await RunServerAsync("--data", folder, "--urls", "http://127.0.0.1:0");
            Assert.Equal(1, exit);
            Assert.DoesNotContain("in use", Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public async Task The_folder_is_made_for_its_owner_alone_and_a_database_left_readable_is_tightened()
    {
        // Unix file modes are not supported on Windows, so the test passes there without checking
        // anything.
        if (OperatingSystem.IsWindows())
            return;
        const UnixFileMode ownerFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
        const UnixFileMode ownerFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        var root = Path.Combine(Path.GetTempPath(), "felt-server-tests", Guid.NewGuid().ToString("N"));
        var folder = Path.Combine(root, "data");
        try
        {
            // The modes are read while the host runs, because SQLite normally removes the -wal and
            // -shm files when the last connection closes.
            await using (var host = await FeltServer.StartAsync(new FeltServerOptions { DataFolder = folder, Logging = l => l.ClearProviders() }))
            {
                Assert.Equal(ownerFolder, File.GetUnixFileMode(folder));
                // Pairing the mode with the name makes a failed assertion say which file it was.
                foreach (var name in new[] { "felt.db", "felt.db-wal", "felt.db-shm", "server.lock" })
                    Assert.Equal((name, ownerFile), (name, File.GetUnixFileMode(Path.Combine(folder, name))));
            }

            // Goes from 0600 to 0644 while no host is running; the next start must bring it back
            // to 0600.
            File.SetUnixFileMode(Path.Combine(folder, "felt.db"), ownerFile | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
            await using (var host = await FeltServer.StartAsync(new FeltServerOptions { DataFolder = folder, Logging = l => l.ClearProviders() }))
                Assert.Equal(ownerFile, File.GetUnixFileMode(Path.Combine(folder, "felt.db")));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>The server program itself, as an operator starts it; its exit code and what it wrote to the terminal.</summary>
    private static async Task<(int Exit, string Output)> RunServerAsync(params string[] args)
    {
        var program = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Felt.Server.exe" : "Felt.Server");
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        // Both streams are read from before the wait, since a child that fills an unread pipe
        // would block and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        try
        {
            await process.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            // A server that wrongly keeps running is stopped after 60 seconds, and the rethrown
            // cancellation fails the test.
            process.Kill(entireProcessTree: true);
            throw;
        }
        return (process.ExitCode, (await output) + (await errors));
    }
}
