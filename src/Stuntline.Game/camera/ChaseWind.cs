using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;

namespace Stuntline.Game.Cameras;

/// <summary>
/// The chase camera's wind streaks: started above 12 m/s, kept 15 m ahead of the car along its travel, one particle
/// for every half metre the camera moves, stopped at 12 m/s or below.
/// </summary>
internal sealed class ChaseWind
{
    private const float WindAboveSpeed = 12f;
    private const float WindAhead = 15f;
    private const float WindEmitStep = 0.5f;

    private bool isWindAvailable;
    private Vector3 cameraPreviousPosition;

    public bool IsRunning => isWindAvailable;

    /// <summary>Where the camera was, so the first step emits nothing for the distance to it.</summary>
    public void RememberCamera(Transform camera) => cameraPreviousPosition = camera.Position;

    public void Update(ParticleSystem? wind, Transform? camera, Transform? car, Vector3 travel, float speed)
    {
        if (wind is null || camera is null || car is null)
        {
            return;
        }
        if (isWindAvailable)
        {
            if (Vector3.Distance(camera.Position, cameraPreviousPosition) >= WindEmitStep)
            {
                wind.Emit(1);
            }
            Place(wind, car, travel);
        }
        else if (speed > WindAboveSpeed)
        {
            Place(wind, car, travel);
            wind.Play();
            isWindAvailable = true;
        }
        cameraPreviousPosition = camera.Position;
        if (speed <= WindAboveSpeed)
        {
            Stop(wind);
        }
    }

    public void Stop(ParticleSystem? wind)
    {
        if (isWindAvailable)
        {
            wind?.Stop();
            isWindAvailable = false;
        }
    }

    private static void Place(ParticleSystem wind, Transform car, Vector3 travel) =>
        wind.Transform.SetPositionAndRotation(car.Position + (travel * WindAhead), Rotation.LookRotation(travel, Vector3.UnitY));
}
