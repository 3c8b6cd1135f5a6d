using System.Numerics;

namespace Stuntline.Game.Content.Cars;

/// <summary>Adds a body's parts to the car: the bumpers and spoiler as parts of their own, the rest merged into chrome, lamp and trim meshes.</summary>
public static class BodyParts
{
    /// <returns>Where the nitro flame comes out, car space.</returns>
    public static Vector3 Build(ModelKit kit, BodyFrame frame, CabinProfile cabin, BodyShell shell)
    {
        var chrome = new CarMeshBuilder();
        var lamps = new CarMeshBuilder();
        var trim = new CarMeshBuilder();
        Lamps.Build(frame, lamps, trim, chrome);
        var exhaust = BodyAddOns.Build(frame, cabin, shell, shell.Paint, trim, chrome, lamps);
        Bumpers.Build(kit, frame, front: true);
        Bumpers.Build(kit, frame, front: false);
        Spoilers.Build(kit, frame, cabin);
        kit.Body("Chrome", chrome, kit.Materials.Chrome, dentable: true);
        kit.Body("Lamps", lamps, kit.Materials.Lamps, dentable: true);
        kit.Body("Details", trim, kit.Materials.Trim, dentable: true);
        return exhaust;
    }
}
