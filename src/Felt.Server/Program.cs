using Felt.Server.History;
using Felt.Server.Hosting;

// Settings: felt-server.json beside this binary; --urls (default http://127.0.0.1:5080) and
// --data DIR (default $XDG_DATA_HOME/felt/server) on the command line.
if (args is ["hands", .. var options])
    return HandsCommand.Run(options, Console.Out, Console.Error);

var app = FeltServerApp.Build(args);
await app.RunAsync();
return 0;

public partial class Program;
