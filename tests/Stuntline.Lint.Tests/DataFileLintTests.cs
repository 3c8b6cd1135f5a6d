using Stuntline.Game.Content;
using Stuntline.Game.Data;

namespace Stuntline.Lint.Tests;

/// <summary>Every data file the game lists reads as the game reads it, and the car ids the profile names are roster cars.</summary>
public sealed class DataFileLintTests : GameTest
{
    public static TheoryData<string> Files => [.. GameData.Files.Select(f => f.Name)];

    [Theory]
    [MemberData(nameof(Files))]
    public void The_data_file_reads_without_a_problem(string name)
    {
        Lint.NoProblems(GameData.Files.Single(f => f.Name == name).Check());
    }

    [Fact]
    public void The_cars_the_profile_starts_with_and_migrates_to_are_roster_cars()
    {
        UserData.Load(forceReload: false);
        var ids = Lint.RosterIds();

        Lint.NoProblems(CarData.defaultCarIds.Concat(CarData.backupCarIds.Values)
            .Where(id => !ids.Contains(id))
            .Select(id => $"{nameof(CarData)}: '{id}' is not a car of {GameData.RosterPath}"));
    }
}
