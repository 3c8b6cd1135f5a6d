namespace Stuntline.Game.Audio;

/// <summary>The mixer groups the game turns up, down, on and off; the value indexes <see cref="AudioMaster.audioGroupVolumes"/>.</summary>
public enum AudioGroup
{
    Master = 0,
    Music = 1,
    Effect = 2,
    Car = 3,
    Environment = 4,
    UI = 5,
}
