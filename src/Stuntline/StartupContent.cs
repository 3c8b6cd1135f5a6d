using Stuntline.Engine.Core;
using Stuntline.Engine.Localization;
using Stuntline.Engine.UI;
using Stuntline.Game.Content.Level;

namespace Stuntline;

/// <summary>The content every run needs, checked before the first scene so that a broken file ends the start clearly.</summary>
internal static class StartupContent
{
    /// <summary>Reads the car roster, the default font and every language table.</summary>
    /// <exception cref="StartupFault">One of them is missing or broken; the message names the file and the reason.</exception>
    public static void Check()
    {
        try
        {
            _ = LevelContent.Roster;
            _ = Font.Default;
            foreach (var language in Texts.Languages)
            {
                _ = Texts.TableOf(language);
            }
        }
        catch (Exception ex) when (StartupFault.FromContent(ex) is { } fault)
        {
            throw fault;
        }
    }

    /// <summary>The first scene must build in full: a game that starts half built would wait forever.</summary>
    /// <exception cref="StartupFault">Its builder threw.</exception>
    public static void RequireBuilt(Scene scene)
    {
        if (scene.BuildFailure is { } failure)
        {
            throw StartupFault.FromContent(failure) ?? new StartupFault($"the {scene.Name} scene could not be built: {failure.Message}", failure);
        }
    }
}
