using Felt.Server.History;
using Felt.Server.Hosting;
using Felt.Server.Tools;

// Settings: felt-server.json beside this binary; --urls (default http://127.0.0.1:5080) and
// --data DIR (default $XDG_DATA_HOME/felt/server) on the command line.
// Tools: hands (stored hands as PHH), replay FILE... (PHH through the rules), census 5|7.
switch (args)
{
    case ["hands", .. var options]:
        return HandsCommand.Run(options, Console.Out, Console.Error);
    case ["replay", .. var files]:
        return ReplayCommand.Run(files, Console.Out);
    case ["census", .. var size]:
        return CensusCommand.Run(size, Console.Out);
}

try
{
    var app = FeltServerApp.Build(args);
    await app.RunAsync();
    return 0;
}
catch (StartRefusedException e)
{
    // One line the operator can act on; the details are in the message already.
    Console.Error.WriteLine("Felt server not started: " + e.Message);
    return 1;
}

public partial class Program;
