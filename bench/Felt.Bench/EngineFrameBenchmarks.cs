/*
 * Times two parts of the UI engine separately: a whole frame, and the building of the draw list.
 * SetUp builds one node tree in a HeadlessHost and steps it once, and both benchmarks then run
 * against that host. They add or edit no nodes themselves, so what they measure is a screen at
 * rest.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Felt.Engine;
using Felt.Engine.Rendering;
using Felt.Engine.Widgets;

namespace Felt.Bench;

/// <summary>
/// A headless frame over a screen of 5,000 nodes: 50 panels of 33 rows, each row a background,
/// a label and a button, with the pointer over the screen so every frame hit-tests.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBenchmarks
{
    private HeadlessHost _host = null!;
    private readonly DrawList _list = new();

    [GlobalSetup]
    public void SetUp()
    {
        _host = new HeadlessHost();
        var screen = new Node("Screen", 1280, 720) { LocalPosition = new Vector2(640, 360) };
        var nodes = 1;
        // With the root counted first, each panel adds 1 + 33 * 3 = 100 nodes, and the last row
        // takes the count from 4,998 to 5,001. The 5,000 guards cut the tree short only if the
        // loop sizes grow.
        for (var p = 0; p < 50 && nodes < 5000; p++)
        {
            var panel = screen.AddChild($"Panel {p}", 120, 700);
            // Panels are 120 wide but only 24 apart, so neighbours overlap.
            panel.LocalPosition = new Vector2(-600 + p * 24, 0);
            panel.AddBehaviour<Image>().Color = new Color(16, 24, 32, 220);
            panel.AddBehaviour<VerticalLayout>().Spacing = 2;
            nodes++;
            for (var r = 0; r < 33 && nodes < 5000; r++)
            {
                var row = panel.AddChild($"Row {r}", 120, 18);
                row.AddBehaviour<Image>().Color = new Color(40, 60, 70);
                var label = row.AddChild("Label", 80, 18).AddBehaviour<Text>();
                label.Content = $"Table {p}-{r}";
                var button = row.AddChild("Open", 30, 18);
                button.AddBehaviour<Image>();
                button.AddBehaviour<Button>();
                nodes += 3;
            }
        }

        _host.AddRoot(screen);
        _host.Injected.Pointer = new Vector2(300, 300);
        // One step and one draw list run here, so first-time work stays out of the measurements.
        _host.Step(0.1f);
        _host.BuildDrawList(_list);
        NodeCount = screen.SelfAndDescendants().Count();
    }

    public int NodeCount { get; private set; }

    [Benchmark(Description = "frame: update + layout + hit test, 5,000 nodes")]
    public void Frame() => _host.Frame();

    [Benchmark(Description = "draw list, 5,000 nodes")]
    public int DrawList()
    {
        _host.BuildDrawList(_list);
        return _list.Count;
    }
}
