using Felt.Server.Hosting;

// Settings: felt-server.json beside this binary; --urls (default http://127.0.0.1:5080) and
// --data DIR (default $XDG_DATA_HOME/felt/server) on the command line.
var app = FeltServerApp.Build(args);
await app.RunAsync();

public partial class Program;
