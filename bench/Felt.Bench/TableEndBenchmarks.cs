/*
 * Measures how long a poker table controller takes to apply a server answer it has already
 * applied. SetUp writes the answer as JSON, builds the table scene in a headless host and brings
 * it to rest. The benchmark then hands the same text to the controller and calls End, without
 * stepping the host, so no frame time is included.
 */
using BenchmarkDotNet.Attributes;
using Felt.Client.Art;
using Felt.Client.Presentation;
using Felt.Client.Scenes.Table;
using Felt.Client.Session;
using Felt.Client.Table;
using Felt.Engine;
using Felt.Engine.Platform;
using Felt.Models;
using Quellin.Models.Enums.Game;

namespace Felt.Bench;

/// <summary>
/// A shown table applying a full eight-player answer: reading plus reconciliation of every seat,
/// with the chips already standing (the poll's steady case).
/// </summary>
[MemoryDiagnoser]
public class TableEndBenchmarks
{
    private PokerTableController _table = null!;
    private string _answer = "";

    [GlobalSetup]
    public void SetUp()
    {
        Translation.SetTranslation(TranslationLanguage.English);
        _answer = FeltJson.Write(ModelsBenchmarks.FlopWithSidePots(), FeltJsonContext.Default.Table);
        var host = new HeadlessHost(new HostServices { Http = new ManualHttpTransport() });
        // This state is static and shared by the process; slot 0 is filled before the scene is
        // instantiated and first stepped.
        StaticInfo.ServerUrl = "http://bench";
        StaticInfo.TableId[0] = "T";
        StaticInfo.TableGameType[0] = GameType.HoldEm;
        StaticInfo.LimitGameType[0] = LimitType.NoLimit;
        StaticInfo.TableCountType[0] = StaticInfo.PreferencePlayerCount.Eight;
        var root = host.Instantiate(TableScene.Template(ArtLibrary.Build()));
        _table = root.Find("Controller")!.RequireBehaviour<PokerTableController>();
        host.Step(0.1f);
        _table.Request.results = _answer;
        _table.End();
        // Three seconds of host time pass between the first and second End, so movement started by
        // the first is not what gets measured.
        host.Step(3f);
        _table.End();
    }

    [Benchmark(Description = "End: read + reconcile an 8-player answer")]
    public void End()
    {
        _table.Request.results = _answer;
        _table.End();
    }
}
