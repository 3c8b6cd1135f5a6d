/*
 * Loads each listed assembly by name, reads the references from its file and checks them against
 * the table paired with it.
 */
using System.Reflection;

namespace Stuntline.Architecture.Tests;

/// <summary>Every reference inside an assembly points down its layer table.</summary>
public sealed class LayerTests
{
    public static TheoryData<string, LayerTable> Assemblies => new()
    {
        { "Stuntline.Engine", PackageLayers.Engine },
        { "Stuntline.Vehicles", PackageLayers.Vehicles },
        { "Stuntline.Game", GameLayers.Game },
        { "Stuntline.Game.Content", GameLayers.Content },
    };

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void References_point_down_the_layers(string assemblyName, LayerTable table)
    {
        var path = Assembly.Load(assemblyName).Location;
        var violations = LayerCheck.Violations(table, AssemblyReferences.Read(path));
        // Joining the violations into the message shows all of them in one failed run.
        Assert.True(violations.Count == 0, string.Join(Environment.NewLine, violations));
    }
}
