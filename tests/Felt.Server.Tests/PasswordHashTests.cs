using System.Buffers.Binary;
using Felt.Server.Accounts;
using Felt.Server.Hosting;
using Microsoft.AspNetCore.Identity;
using Microsoft.Extensions.DependencyInjection;

namespace Felt.Server.Tests;

/// <summary>The rounds written into a password hash: Identity's own unless a test asks for fewer.</summary>
public sealed class PasswordHashTests
{
    public static TheoryData<int?, int> Rounds => new()
    {
        { null, new PasswordHasherOptions().IterationCount },
        { 1000, 1000 },
    };

    [Theory]
    [MemberData(nameof(Rounds))]
    public async Task A_password_hash_carries_the_rounds_the_server_was_started_with(int? asked, int written)
    {
        var data = Path.Combine(Path.GetTempPath(), "felt-server-tests", Guid.NewGuid().ToString("N"));
        await using (var host = await FeltServer.StartAsync(new FeltServerOptions
        {
            DataFolder = data, PasswordHashIterations = asked, Logging = logging => logging.ClearProviders(),
        }))
        {
            var hash = Convert.FromBase64String(host.Services.GetRequiredService<IPasswordHasher<Account>>().HashPassword(new Account(), "secret-pass"));

            // Identity's third format: a marker byte, the pseudo-random function, then the rounds.
            Assert.Equal(1, hash[0]);
            Assert.Equal(written, BinaryPrimitives.ReadInt32BigEndian(hash.AsSpan(5, 4)));
        }
        Directory.Delete(data, recursive: true);
    }
}
