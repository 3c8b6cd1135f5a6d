namespace Stuntline.Game.Cameras;

/// <summary>A smoothed follower placed on what a camera watches; behaves as <see cref="SmoothFollow"/>.</summary>
public sealed class CameraFollowTarget : SmoothFollow
{
}
