using System.Numerics;
using Stuntline.Engine.Audio;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Audio;
using Stuntline.Game.Data;
using Stuntline.Game.Track;
using Stuntline.Vehicles.Control;
using Stuntline.Vehicles.Damage;

namespace Stuntline.Game.Garage;

/// <summary>
/// The two display copies of every roster car: one standing in the garage, one on the road of the home view
/// with its wheels (and on the tracked car its treads) running. Copies are for looking at: silent, engine off,
/// held by kinematic bodies, standing on their wheels at their parent's height.
/// </summary>
public sealed partial class GarageController
{
    /// <summary>Degrees per second the road copies' wheels turn.</summary>
    public const float RoadWheelSpeed = 1000f;

    private void BuildDisplayCopies()
    {
        listCars.Clear();
        listCarsRoad.Clear();
        // The offer car is the one on treads: its road copy runs them.
        var tracked = Economy.Current.OfferCar.RosterIndex;
        for (var i = 0; i < carTemplates.Count; i++)
        {
            listCars.Add(GarageCopy(carTemplates[i]));
            listCarsRoad.Add(RoadCopy(carTemplates[i], i == tracked));
        }
    }

    private SceneObject GarageCopy(SceneObject template)
    {
        var copy = Display(template, tfCar);
        OwnPaint(copy);
        if (copy.GetComponent<Rigidbody>() is { } body)
        {
            body.Drag = 1f;
            body.AngularDrag = 100f;
        }
        // Loose parts stay on: a standing car never sheds a wheel, and its exhaust never smokes.
        DelayDoFunction(1f, () => SettleParts(copy));
        copy.SetActive(false);
        return copy;
    }

    private SceneObject RoadCopy(SceneObject template, bool tracked)
    {
        var copy = Display(template, tfCarRoad);
        copy.AddComponent<CarHomeController>();
        if (tracked)
        {
            foreach (var tread in copy.GetComponentsInChildren<WheelTank>(includeInactive: true))
            {
                tread.isRun = true;
            }
        }
        if (copy.GetComponent<CarController>() is { } car)
        {
            foreach (var wheel in car.Wheels)
            {
                if (wheel.Visual is { } visual)
                {
                    var spin = visual.SceneObject.AddComponent<AutoRound>();
                    spin.isRound = true;
                    spin.velocity = Vector3.UnitX;
                    spin.speed = RoadWheelSpeed;
                }
            }
        }
        copy.SetActive(false);
        return copy;
    }

    /// <summary>A silent copy with its engine off and its controller disabled before it ever runs.</summary>
    private static SceneObject Display(SceneObject template, Transform? parent)
    {
        var copy = SceneObject.Instantiate(template, parent);
        copy.Transform.LocalScale = Vector3.One;
        copy.Transform.LocalRotation = Quaternion.Identity;
        foreach (var sounds in copy.GetComponentsInChildren<CarSounds>(includeInactive: true))
        {
            sounds.Enabled = false;
        }
        foreach (var source in copy.GetComponentsInChildren<AudioSource>(includeInactive: true))
        {
            source.Enabled = false;
        }
        if (copy.GetComponent<CarController>() is { } car)
        {
            car.engineRunning = false;
            car.Enabled = false;
            copy.Transform.LocalPosition = new Vector3(0f, RestHeight(car), 0f);
        }
        if (copy.GetComponent<Rigidbody>() is { } body)
        {
            body.IsKinematic = true;
        }
        return copy;
    }

    /// <summary>How high the car's origin sits above the ground its wheels stand on.</summary>
    private static float RestHeight(CarController car)
    {
        var lowest = float.MaxValue;
        foreach (var wheel in car.Wheels)
        {
            if (wheel.Visual is { } visual)
            {
                lowest = MathF.Min(lowest, visual.LocalPosition.Y - wheel.Setup.Radius);
            }
        }
        return lowest == float.MaxValue ? 0f : -lowest;
    }

    private static void SettleParts(SceneObject copy)
    {
        if (copy.IsDestroyed)
        {
            return;
        }
        foreach (var part in copy.GetComponentsInChildren<DetachablePart>(includeInactive: true))
        {
            part.Enabled = false;
            if (part.GetComponent<Joint>() is { } joint)
            {
                SceneObject.Destroy(joint);
            }
            if (part.GetComponent<Rigidbody>() is { } body)
            {
                SceneObject.Destroy(body);
            }
        }
        foreach (var particles in copy.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
        {
            particles.SceneObject.SetActive(false);
        }
    }

    /// <summary>Gives the standing copy a paint of its own, so the colour list never repaints the level's car.</summary>
    private static void OwnPaint(SceneObject copy)
    {
        if (copy.GetComponent<CarInfoData>() is not { mainMaterial: { } paint } info)
        {
            return;
        }
        var own = new Material(paint);
        foreach (var renderer in copy.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (renderer.SharedMaterial == paint)
            {
                renderer.SharedMaterial = own;
            }
        }
        info.mainMaterial = own;
    }
}
