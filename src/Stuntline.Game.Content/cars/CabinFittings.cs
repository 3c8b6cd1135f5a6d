using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Game.Content.Cars;

/// <summary>
/// The cabin's furniture as the glass shows it: floor, dashboard, seats, the console, the headlining, and the
/// walls and shelf that close the cabin off from the boot (so the road never shows through the car).
/// </summary>
public static class CabinFittings
{
    public static void Build(BodyFrame frame, CabinProfile cabin, CabinLayout layout, CarMeshBuilder interior)
    {
        var w = layout.HalfWidth;
        var floor = layout.Floor;
        var belt = layout.Belt;
        // The headlining under the roof, seen from inside and through the far windows.
        var roofRear = frame.Z(cabin.RoofRear);
        var roofFront = frame.Z(cabin.RoofFront);
        var roofY = frame.Y(frame.Look.Cabin!.Height) - CabinProfile.RoofCrown - 0.03f;
        var roofHalf = (frame.HalfWidth((roofRear + roofFront) * 0.5f) - 0.075f) * frame.Look.Cabin.RoofWidth - 0.03f;
        interior.Color = new Color(0.55f, 0.55f, 0.57f);
        interior.Box(new Vector3(roofHalf * 2f, 0.01f, roofFront - roofRear), Matrix4x4.CreateTranslation(0f, roofY, (roofRear + roofFront) * 0.5f), 0b001000);
        interior.Color = Color.White;
        // Floor and the bulkhead under the dashboard.
        interior.Box(new Vector3(w * 2f, 0.02f, layout.ScreenBase - layout.RearWall), Matrix4x4.CreateTranslation(0f, floor, (layout.ScreenBase + layout.RearWall) * 0.5f));
        var dashTop = MathF.Min(belt + 0.03f, frame.ShoulderY(layout.DashRear) + cabin.Rise(frame.T(layout.DashRear)) - 0.04f);
        var dashDepth = layout.ScreenBase + 0.05f - layout.DashRear;
        interior.Blob(new Vector3(w, (dashTop - floor) * 0.5f, dashDepth * 0.5f), Matrix4x4.CreateTranslation(0f, (dashTop + floor) * 0.5f, layout.DashRear + dashDepth * 0.5f), 0.25f, 8, 4);
        // The instrument hood in front of the driver.
        interior.Blob(new Vector3(0.17f, 0.035f, 0.1f), Matrix4x4.CreateTranslation(CabinLayout.DriverX, dashTop, layout.DashRear + 0.1f), 0.5f, 6, 3);
        // The cabin's sides behind the front doors (the doors carry their own lining).
        var doorRear = frame.Z(cabin.DoorRear);
        if (doorRear - layout.RearWall > 0.05f)
        {
            for (var side = -1; side <= 1; side += 2)
            {
                interior.Box(new Vector3(0.02f, belt - floor, doorRear - layout.RearWall), Matrix4x4.CreateTranslation(side * (w + 0.02f), (belt + floor) * 0.5f, (doorRear + layout.RearWall) * 0.5f));
            }
        }
        // Front seats.
        for (var side = -1; side <= 1; side += 2)
        {
            var seat = layout.Hips with { X = side * MathF.Abs(CabinLayout.DriverX) };
            Seat(interior, seat, layout.Scale);
        }
        // The console between the seats.
        interior.Box(new Vector3(0.18f, 0.2f, 0.6f), Matrix4x4.CreateTranslation(0f, floor + 0.1f, layout.HipsZ + 0.3f));
        // A back bench where there is room behind the front seats.
        if (layout.HipsZ - layout.RearWall > 0.8f)
        {
            var bench = new Vector3(0f, layout.Hips.Y, layout.RearWall + 0.32f);
            interior.Box(new Vector3(w * 1.8f, 0.12f, 0.48f), Matrix4x4.CreateTranslation(bench));
            interior.Blob(new Vector3(w * 0.9f, 0.3f, 0.07f), Matrix4x4.CreateRotationX(-0.2f) * Matrix4x4.CreateTranslation(bench + new Vector3(0f, 0.3f, -0.22f)), 0.3f, 6, 3);
        }
        // The wall behind the seats and the shelf over the boot.
        var rearScreen = frame.Z(cabin.RearBase);
        interior.Box(new Vector3(w * 2f, belt - floor, 0.03f), Matrix4x4.CreateTranslation(0f, (belt + floor) * 0.5f, layout.RearWall));
        if (layout.RearWall - rearScreen > 0.05f)
        {
            interior.Box(new Vector3(w * 2f, 0.02f, layout.RearWall - rearScreen + 0.05f), Matrix4x4.CreateTranslation(0f, belt, (layout.RearWall + rearScreen) * 0.5f));
        }
    }

    private static void Seat(CarMeshBuilder interior, Vector3 hips, float scale)
    {
        interior.Color = new Color(0.8f, 0.8f, 0.82f);
        interior.Box(new Vector3(0.46f, 0.12f, 0.48f) * scale, Matrix4x4.CreateTranslation(hips + new Vector3(0f, -0.09f, 0.1f) * scale));
        var back = Matrix4x4.CreateRotationX(-CabinLayout.Lean * Rotation.Deg2Rad) * Matrix4x4.CreateTranslation(hips + new Vector3(0f, 0.26f, -0.16f) * scale);
        interior.Blob(new Vector3(0.23f, 0.32f, 0.06f) * scale, back, 0.35f, 6, 3);
        interior.Color = Color.White;
    }
}
