/*
 * Loads the roster and builds one template per car in roster order, so Templates[i] belongs to
 * Roster[i].
 */
using Stuntline.Engine.Core;
using Stuntline.Game.Content;

namespace Stuntline.Game.Content.Tests.Cars;

/// <summary>Every roster car's template, built once for a test class.</summary>
public sealed class RosterCars
{
    public RosterCars()
    {
        Roster = CarRoster.Load(AssetFiles.Require("cars/roster.json", "car roster"));
        Templates = [.. Enumerable.Range(0, Roster.Count).Select(i => CarFactory.BuildTemplate(Roster[i], Roster.DefinitionOf(i)))];
    }

    public CarRoster Roster { get; }

    public IReadOnlyList<SceneObject> Templates { get; }

    /// <summary>
    /// Static because MemberData is read without a fixture instance. The literal 18 must match the
    /// roster's length: theories cover just these indices, and one beyond the list would throw.
    /// </summary>
    public static TheoryData<int> Indices()
    {
        var data = new TheoryData<int>();
        for (var i = 0; i < 18; i++)
        {
            data.Add(i);
        }
        return data;
    }
}
