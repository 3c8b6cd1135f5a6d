using Stuntline.Engine.Localization;

namespace Stuntline.Game.Data;

/// <summary>The name of a mode as the player reads it.</summary>
public static class GameModeTexts
{
    public static TextRef Of(GameMode mode) => new("mode." + mode);
}
