using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Localization;
using Stuntline.Engine.UI;
using Stuntline.Engine.UI.Trees;
using Stuntline.Game.Content.Level;
using Stuntline.Game.Content.Scenes;

namespace Stuntline.Lint.Tests;

/// <summary>Builds every screen tree the game lists apart from any scene and checks what it holds.</summary>
public sealed class ScreenLintTests : GameTest
{
    // Screens read the rules' data as they are built, as they are in the game.
    public ScreenLintTests() => SceneRegistry.RegisterAll();

    public static TheoryData<string> Screens => [.. ScreenTrees.All.Select(s => s.Name)];

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_widget_binding_and_click_of_the_screen_resolves(string name)
    {
        var (_, problems) = UiTree.BuildDetached(Describe(name));

        Assert.Empty(problems);
    }

    public static TheoryData<string, string> ScreensInEachLanguage()
    {
        var data = new TheoryData<string, string>();
        foreach (var screen in ScreenTrees.All)
        {
            foreach (var language in Texts.Languages)
            {
                data.Add(screen.Name, language);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_word_on_the_screen_comes_from_the_language_tables(string name)
    {
        var root = UiTree.BuildDetached(Describe(name)).Root;
        // The roster's car names are names: the garage shows them as they stand in every language.
        var carNames = LevelContent.Roster.Entries.Select(e => e.Info.carName).ToHashSet(StringComparer.Ordinal);

        // Digits and symbols read the same in every language: the pause bars "II", the close cross "X", the
        // multiplier "x3" and the amount suffixes K, M and B count as symbols. Anything with another letter is keyed.
        var untranslated = root.GetComponentsInChildren<Text>(includeInactive: true)
            .Where(label => label.GetComponent<LocalizedText>() is null && !carNames.Contains(label.text)
                && label.text.Any(c => char.IsLetter(c) && !"IXxKMB".Contains(c)))
            .Select(label => $"{label.Transform.Parent?.Name}/{label.Name}: \"{label.text}\"")
            .ToList();

        Assert.Empty(untranslated);
    }

    [Theory]
    [MemberData(nameof(ScreensInEachLanguage))]
    public void Every_label_of_the_screen_shows_its_line(string name, string language)
    {
        Texts.Use(language);
        Engine.UI.Canvas.ScreenSize = new Vector2(1920f, 1080f);
        var root = UiTree.BuildDetached(Describe(name)).Root;

        var hidden = new List<string>();
        foreach (var label in root.GetComponentsInChildren<Text>(includeInactive: true))
        {
            // Texts filled in at run time get a sample of their kind.
            if (label.text.Length == 0)
            {
                label.text = "00";
            }
            if (label.LineCount == 0)
            {
                hidden.Add(label.Transform.Parent?.Name + "/" + label.Name);
            }
        }

        Assert.Empty(hidden);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_text_material_and_car_id_of_the_screen_resolves(string name)
    {
        var root = UiTree.BuildDetached(Describe(name)).Root;
        var checks = new SceneChecks(Lint.RosterIds());

        checks.Check(root.GetComponentsInChildren<Component>(includeInactive: true));

        Lint.NoProblems(checks.Problems);
    }

    private static SceneNode Describe(string name) => ScreenTrees.All.Single(s => s.Name == name).Describe();
}
