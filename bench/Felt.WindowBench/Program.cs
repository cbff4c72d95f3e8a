using System.Diagnostics;
using System.Globalization;
using Felt.Engine;
using Felt.Engine.Raylib;
using Felt.WindowBench;

// Whole-process measurements of the window against a bare raylib program drawing the same
// primitives. `all` runs every measurement in a fresh process of its own and prints the ratios;
// the other modes are those processes.
var mode = args.Length > 0 ? args[0] : "all";
switch (mode)
{
    case "all":
        return Driver.RunAll();
    case "felt-busy":
        Report("frame", FeltBusy());
        return 0;
    case "bare-busy":
        Report("frame", BareBusy());
        return 0;
    case "felt-still":
        Report("cpu", FeltStill());
        return 0;
    case "bare-still":
        Report("cpu", BareStill());
        return 0;
    case "felt-table":
        Report("frame", TableBench.Felt());
        return 0;
    case "bare-table":
        Report("frame", TableBench.Bare());
        return 0;
    case "felt-start":
        Report("start", FeltStart());
        return 0;
    case "bare-start":
        Report("start", BareStart());
        return 0;
    case "bare-window":
        // The footprint run's baseline: the busy screen at 60 frames a second for the given seconds.
        BareWindow(args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 30);
        return 0;
    default:
        Console.Error.WriteLine($"unknown mode '{mode}'");
        return 2;
}

static void Report(string name, double value) => Console.WriteLine($"result {name} {value.ToString("R", CultureInfo.InvariantCulture)}");

// Mean seconds of a drawn tick (input, behaviours, primitives, drawing, swap) while every tick changes something.
static double FeltBusy()
{
    const int warmUp = 60, measured = 300;
    var samples = new List<double>();
    Host? host = null;
    var probe = new WindowProbe
    {
        FrameDrawn = seconds =>
        {
            samples.Add(seconds);
            if (samples.Count >= warmUp + measured)
                host!.Services.Application.Quit();
        },
    };
    RaylibWindow.Run(new WindowOptions(), new HostServices(), h =>
    {
        host = h;
        h.AddRoot(FeltScreen.Build(animate: true));
    }, probe);
    return samples.Skip(warmUp).Average();
}

static double BareBusy()
{
    const int warmUp = 60, measured = 300;
    var samples = new List<double>();
    BareProgram.Run(0, seconds =>
    {
        samples.Add(seconds);
        return samples.Count < warmUp + measured;
    });
    return samples.Skip(warmUp).Average();
}

// Processor seconds over 10 s of a screen where nothing changes, after a second to settle.
static double FeltStill()
{
    Host? host = null;
    var measurer = new CpuWindow(1, 10);
    var probe = new WindowProbe();
    RaylibWindow.Run(new WindowOptions(), new HostServices(), h =>
    {
        host = h;
        h.AddRoot(FeltScreen.Build(animate: false));
        h.AddRoot(new Node("Clock").Also(n => n.AddBehaviour(new Ticker(() =>
        {
            if (measurer.Poll())
                host!.Services.Application.Quit();
        }))));
    }, probe);
    return measurer.Result;
}

static double BareStill()
{
    var measurer = new CpuWindow(1, 10);
    BareProgram.Run(60, _ => !measurer.Poll());
    return measurer.Result;
}

// Seconds from the process's start to the first frame on screen.
static double FeltStart()
{
    double result = 0;
    Host? host = null;
    var probe = new WindowProbe
    {
        FirstFrame = () =>
        {
            result = SinceProcessStart();
            host!.Services.Application.Quit();
        },
    };
    RaylibWindow.Run(new WindowOptions(), new HostServices(), h =>
    {
        host = h;
        h.AddRoot(FeltScreen.Build(animate: false));
    }, probe);
    return result;
}

static double BareStart()
{
    double result = 0;
    BareProgram.Run(0, _ =>
    {
        result = SinceProcessStart();
        return false;
    });
    return result;
}

static void BareWindow(double seconds)
{
    var clock = Stopwatch.StartNew();
    var firstFrame = true;
    BareProgram.Run(60, _ =>
    {
        if (firstFrame)
            Report("start", SinceProcessStart());
        firstFrame = false;
        return clock.Elapsed.TotalSeconds < seconds;
    });
}

static double SinceProcessStart()
{
    using var self = Process.GetCurrentProcess();
    return (DateTime.Now - self.StartTime).TotalSeconds;
}
