using Felt.Engine;

namespace Felt.Client.Tests;

/// <summary>Tests that touch the process-wide session, texts or single instances run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessStateCollection
{
    public const string Name = "Process-wide state";
}

/// <summary>Starts each test of the collection from a fresh process state.</summary>
public abstract class ProcessStateTest : IDisposable
{
    protected ProcessStateTest() => ProcessState.ResetAll();

    public virtual void Dispose()
    {
        ProcessState.ResetAll();
        GC.SuppressFinalize(this);
    }
}
