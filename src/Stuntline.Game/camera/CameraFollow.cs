namespace Stuntline.Game.Cameras;

/// <summary>A smoothed follower placed on cameras; behaves as <see cref="SmoothFollow"/>.</summary>
public sealed class CameraFollow : SmoothFollow
{
}
