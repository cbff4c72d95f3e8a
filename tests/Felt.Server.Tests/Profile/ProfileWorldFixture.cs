namespace Felt.Server.Tests.Profile;

/// <summary>One world of played hands for a class of tests that only read it.</summary>
public sealed class ProfileWorldFixture : IAsyncLifetime
{
    internal ProfileWorld World { get; private set; } = null!;

    public async Task InitializeAsync() => World = await ProfileWorld.StartAsync();

    public async Task DisposeAsync() => await World.DisposeAsync();
}
