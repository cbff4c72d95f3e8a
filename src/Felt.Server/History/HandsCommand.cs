/*
 * Exports stored hands from the command line: the options choose a data folder, a player's name is
 * looked up to get the id HandStore filters by, and PhhWriter turns the hands found into text. Bad
 * options return 2, a missing database or player 1, and a finished run 0, even with no hands.
 * Messages and the final count go to the error writer, so the output holds nothing but PHH and can
 * be piped.
 */
using System.Globalization;
using Felt.Server.Accounts;
using Felt.Server.Hosting;
using Felt.Server.Storage;

namespace Felt.Server.History;

/// <summary>
/// `Felt.Server hands [--data DIR] [--table ID] [--player NAME] [--last N] [--out DIR]`:
/// writes the newest stored hands as PHH, one file each in --out, else all to the output one
/// after another. Reads the database only, so it may run beside a running server.
/// </summary>
internal static class HandsCommand
{
    public const string Usage = "hands [--data DIR] [--table ID] [--player NAME] [--last N (default 20)] [--out DIR]";

    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        var options = new Dictionary<string, string>(StringComparer.Ordinal);
        // Options come in pairs, a name and its value, hence the step of two; a name without a
        // value shows the usage. A repeated option keeps its last value.
        for (var i = 0; i < args.Length; i += 2)
        {
            if (!args[i].StartsWith("--", StringComparison.Ordinal) || i + 1 >= args.Length
                || args[i] is not ("--data" or "--table" or "--player" or "--last" or "--out"))
            {
                errors.WriteLine("usage: " + Usage);
                return 2;
            }
            options[args[i][2..]] = args[i + 1];
        }
        var last = 20;
        if (options.TryGetValue("last", out var text) && (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out last) || last < 1))
        {
            errors.WriteLine("--last must be a whole number above 0");
            return 2;
        }

        var folder = DataFolder.Resolve(options.GetValueOrDefault("data"));
        // Resolve creates a missing folder, so a wrong --data shows by the absent database file,
        // not by an absent folder.
        if (!File.Exists(Path.Combine(folder, Database.FileName)))
        {
            errors.WriteLine($"no database in {folder}");
            return 1;
        }
        var database = new Database(folder);
        Guid? player = null;
        if (options.TryGetValue("player", out var name))
        {
            if (new UserStore(database, new ServerClock(TimeProvider.System)).FindByNameKey(UserNames.Key(name)) is not { } user)
            {
                errors.WriteLine($"no player {name}");
                return 1;
            }
            player = Guid.Parse(user.Id);
        }

        var hands = new HandStore(database).ReadNumbered(options.GetValueOrDefault("table"), player, last);
        foreach (var (number, hand) in hands)
        {
            var phh = PhhWriter.Write(hand, number);
            if (options.TryGetValue("out", out var directory))
            {
                Directory.CreateDirectory(directory);
                File.WriteAllText(Path.Combine(directory, $"{hand.TableId}-{number}.phh"), phh);
            }
            else
            {
                output.WriteLine(phh);
            }
        }
        errors.WriteLine($"{hands.Count} hands");
        return 0;
    }
}
