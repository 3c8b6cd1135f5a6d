namespace Stuntline.Game.Data;

/// <summary>The three ways to play a level; stored as its integer, and its names appear in analytics texts.</summary>
public enum GameMode
{
    Track = 0,
    HillClimb = 1,
    FallBreak = 2,
}
