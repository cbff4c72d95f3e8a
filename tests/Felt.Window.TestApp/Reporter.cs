using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Felt.Engine;
using Felt.Engine.Input;
using Felt.Engine.Raylib;

namespace Felt.Window.TestApp;

/// <summary>
/// Tells the test, one stdout line each, what the program saw: keys going down and up (with the
/// tick they came in), window size changes, readiness; and takes commands from stdin.
/// </summary>
public sealed class Reporter : Behaviour
{
    private static readonly long Started = Stopwatch.GetTimestamp();
    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    private readonly ConcurrentQueue<string> _commands = new();
    private long _tick;
    private (int, int) _size = (-1, -1);

    /// <summary>What a scene does with the commands this does not know.</summary>
    public static Action<string>? OtherCommand { get; set; }

    public static void Say(string line) => Console.Out.WriteLine(line);

    /// <summary>
    /// The loop's counters and the seconds this process has run, read in the same tick: rates
    /// taken from them do not depend on how long the line takes to reach the test.
    /// </summary>
    private static string Counters()
    {
        var counters = RaylibWindow.Counters;
        return string.Create(CultureInfo.InvariantCulture,
            $"counters {counters.Ticks} {counters.Draws} {counters.Polls} {counters.WaitedSeconds:F4} {Stopwatch.GetElapsedTime(Started).TotalSeconds:F4}");
    }

    protected override void Awake()
    {
        var thread = new Thread(() =>
        {
            while (Console.In.ReadLine() is { } line)
                _commands.Enqueue(line.Trim());
        }) { IsBackground = true, Name = "stdin" };
        thread.Start();
    }

    protected override void Update(float deltaTime)
    {
        _tick++;
        var input = Host.Input;
        foreach (var key in Keys)
        {
            if (input.GetKeyDown(key))
                Say($"keydown {key} {_tick}");
            if (input.GetKeyUp(key))
                Say($"keyup {key} {_tick}");
        }

        if (input.TypedText.Length > 0)
            Say($"typed {input.TypedText}");

        var screen = Host.Services.Screen;
        if ((screen.Width, screen.Height) != _size)
        {
            _size = (screen.Width, screen.Height);
            Say($"size {screen.Width} {screen.Height}");
        }

        // By the second tick the first frame is on screen.
        if (_tick == 2)
            Say("ready");

        while (_commands.TryDequeue(out var command))
        {
            if (command == "quit")
                Host.Services.Application.Quit();
            else if (command == "attention")
            {
                Host.Services.Window.RequestAttention();
                Say("attention asked");
            }
            else if (command == "focused")
                Say($"focused {Host.Services.Window.IsFocused}");
            else if (command == "counters")
                Say(Counters());
            else
                OtherCommand?.Invoke(command);
        }
    }
}
