/*
 * Starts one window with one test screen in it: the arguments become window options, the scene
 * name picks a node tree from Scenes, and a Reporter on its root talks to the test over stdout and
 * stdin. Log entries leave as lines on the same stdout. What the window loop returns is the
 * process's exit code.
 */
using System.Globalization;
using Felt.Engine;
using Felt.Engine.Platform;
using Felt.Engine.Raylib;
using Felt.Window.TestApp;

// A window for the window tests: `--scene widgets|input|pacing|pictures`, `--animate`, `--motion still|bar|glide`, `--title T`, `--size WxH`, `--font F`,
// plus the window's own `--screenshot PATH --after SECONDS`.
var scene = Argument("--scene") ?? "widgets";
var log = new AppLog();
log.EntryWritten += entry => Reporter.Say($"log {entry.Level}: {entry.Message}");
var options = new WindowOptions { Title = Argument("--title") ?? "Felt test", Log = log, FontPath = Argument("--font") };
if (Argument("--size") is { } size && size.Split('x') is [var w, var h])
    options = options with { Width = int.Parse(w, CultureInfo.InvariantCulture), Height = int.Parse(h, CultureInfo.InvariantCulture) };
options = options.WithArguments(args);

return RaylibWindow.Run(options, new HostServices(), host =>
{
    var root = scene switch
    {
        "input" => Scenes.Input(Reporter.Say, args.Contains("--animate")),
        "pacing" => Scenes.Pacing(Reporter.Say, Argument("--motion") ?? "still"),
        "pictures" => Scenes.Pictures(Reporter.Say),
        _ => Scenes.Widgets(),
    };
    root.AddBehaviour<Reporter>();
    host.AddRoot(root);
});

string? Argument(string name)
{
    // An option given as the last word has no value after it and counts as absent, so the caller's
    // default holds.
    var at = Array.IndexOf(args, name);
    return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
}
