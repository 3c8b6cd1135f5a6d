namespace Stuntline.Game.Settings;

/// <summary>Where the player's settings are kept: read once at the start, written back after each change.</summary>
public interface IPlayerSettingsFile
{
    /// <summary>The player's settings as read (defaults where the file has none).</summary>
    PlayerSettings Player { get; }

    /// <summary>Writes <paramref name="player"/>; false when it could not (the settings stay in force, the failure is logged).</summary>
    bool Save(PlayerSettings player);
}
