/*
 * Starts this same program once per mode, reads the one figure each child prints, and tabulates
 * Felt against bare raylib. RunAll fixes the order, Measure launches a child and waits for it to
 * exit, so no two runs compete for the processor, and Row prints a line. Times travel in seconds
 * and become milliseconds only in the table.
 */
using System.Diagnostics;
using System.Globalization;

namespace Felt.WindowBench;

/// <summary>Runs each measurement in a process of its own and prints the figures and their ratios.</summary>
internal static class Driver
{
    public static int RunAll()
    {
        // Checked first because the children open real windows; 2 is returned before any is
        // started.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("No DISPLAY: run under xvfb-run (bench/window-bench.sh does)");
            return 2;
        }

        var feltFrame = Measure("felt-busy", "frame");
        var bareFrame = Measure("bare-busy", "frame");
        // The table run records its frame's primitives; the bare run then draws exactly those.
        var feltTable = Measure("felt-table", "frame");
        var bareTable = Measure("bare-table", "frame");
        var feltCpu = Measure("felt-still", "cpu");
        var bareCpu = Measure("bare-still", "cpu");
        // Start-up varies from run to run: the median of several, taken in turns.
        var feltStarts = new List<double>();
        var bareStarts = new List<double>();
        for (var i = 0; i < 5; i++)
        {
            feltStarts.Add(Measure("felt-start", "start"));
            bareStarts.Add(Measure("bare-start", "start"));
        }

        var feltStart = Median(feltStarts);
        var bareStart = Median(bareStarts);

        Console.WriteLine();
        Console.WriteLine($"{"measurement",-44}{"Felt",12}{"bare raylib",14}{"ratio",9}{"target",9}");
        Row("busy frame (300 quads, 100 texts), ms", feltFrame * 1000, bareFrame * 1000, 1.3);
        Row("busy table (the same primitives), ms", feltTable * 1000, bareTable * 1000, 1.3);
        Row("still screen, CPU s over 10 s (bare: 60 fps)", feltCpu, bareCpu, 0.25);
        Row("process start to first frame, ms", feltStart * 1000, bareStart * 1000, 1.5);
        return 0;
    }

    /// <summary>
    /// A ratio below 1 means Felt used less. The target is only printed beside it: missing it
    /// changes neither the flow nor the exit code.
    /// </summary>
    private static void Row(string name, double felt, double bare, double target)
    {
        var ratio = felt / bare;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name,-44}{felt,12:F2}{bare,14:F2}{ratio,9:F2}{"≤ " + target.ToString(CultureInfo.InvariantCulture),9}"));
    }

    /// <summary>
    /// Takes the element at Count / 2 after sorting: for five starts that is index 2, the third
    /// smallest, so one slow start can't shift the result as it would a mean. The list must not be
    /// empty.
    /// </summary>
    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    private static double Measure(string mode, string name)
    {
        var self = Path.Combine(AppContext.BaseDirectory, "Felt.WindowBench.dll");
        var info = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        // Under the dotnet host the process path is dotnet itself, which needs the dll as its
        // first argument; the program's own executable takes the mode directly.
        if (Path.GetFileNameWithoutExtension(info.FileName) == "dotnet")
            info.ArgumentList.Add(self);
        info.ArgumentList.Add(mode);
        using var process = Process.Start(info)!;
        // Read before waiting: a child that filled the pipe while nobody read it would never exit.
        var output = process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        // Other output is skipped by matching the prefix. A line "result frame 0.0042" splits at
        // its spaces into three parts, and index 2 is the number, written and parsed in the
        // invariant culture.
        var line = output.Split('\n').FirstOrDefault(l => l.StartsWith($"result {name} ", StringComparison.Ordinal))
            ?? throw new InvalidOperationException($"{mode} reported nothing (exit {process.ExitCode}):\n{output}");
        return double.Parse(line.Split(' ')[2], CultureInfo.InvariantCulture);
    }
}
