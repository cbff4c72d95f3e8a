using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;

namespace Felt.Architecture.Tests;

/// <summary>
/// The arrows between our projects, read from the built assemblies: an assembly may name only the
/// assemblies of ours listed for it. The compiler keeps a reference only where code uses it, so a
/// type of the rules engine used in the client shows here even though a project reference alone
/// would not.
/// </summary>
public sealed class DependencyArrowTests
{
    public static TheoryData<string, string[]> Arrows => new()
    {
        { "Felt.Engine", [] },
        { "Felt.Models", [] },
        { "Felt.Poker", [] },
        { "Felt.Engine.Raylib", ["Felt.Engine"] },
        { "Felt.Client", ["Felt.Engine", "Felt.Engine.Raylib", "Felt.Models"] },
        { "Felt.Server", ["Felt.Models", "Felt.Poker"] },
        { "Felt", ["Felt.Engine", "Felt.Engine.Raylib", "Felt.Client", "Felt.Server"] },
    };

    [Theory]
    [MemberData(nameof(Arrows))]
    public void An_assembly_references_only_what_its_arrows_allow(string assembly, string[] allowed)
    {
        var unexpected = OwnReferences(assembly).Except(allowed).Order().ToArray();

        Assert.True(unexpected.Length == 0, $"{assembly} references {string.Join(", ", unexpected)}");
    }

    [Fact]
    public void The_program_is_where_the_client_and_the_server_meet()
    {
        // Also shows the reader sees references at all: the program starts both.
        Assert.Superset(new HashSet<string> { "Felt.Client", "Felt.Server" }, OwnReferences("Felt").ToHashSet());
        Assert.DoesNotContain("Felt.Server", OwnReferences("Felt.Client"));
    }

    private static IEnumerable<string> OwnReferences(string assembly)
    {
        var path = Path.Combine(AppContext.BaseDirectory, assembly + ".dll");
        using var stream = File.OpenRead(path);
        using var pe = new PEReader(stream);
        var metadata = pe.GetMetadataReader();
        return metadata.AssemblyReferences
            .Select(handle => metadata.GetString(metadata.GetAssemblyReference(handle).Name))
            .Where(name => name == "Felt" || name.StartsWith("Felt.", StringComparison.Ordinal))
            .ToArray();
    }
}
