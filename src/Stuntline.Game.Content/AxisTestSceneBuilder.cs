using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;

namespace Stuntline.Game.Content;

/// <summary>
/// Proves the drawing keeps the game's handedness: the camera looks along +Z; a red box stands at +X (it must
/// appear on the right), a blue sphere at −X (left) and a green capsule at +Y (top).
/// </summary>
public static class AxisTestSceneBuilder
{
    public static void Build(Scene scene)
    {
        SkyLooks.Apply(SkyLook.Overcast);
        RenderSettings.Fog = false;
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.AddComponent<Engine.Rendering.Camera>().ClearFlags = CameraClearFlags.SolidColor;
        cameraObject.GetComponent<Engine.Rendering.Camera>()!.BackgroundColor = new Color(0.15f, 0.15f, 0.18f);
        cameraObject.Transform.Position = Vector3.Zero;
        cameraObject.Transform.Rotation = Quaternion.Identity;

        var lit = Shader.Find("Stuntline/Lit");
        Place("Plus X", PrimitiveMeshes.Box(1.5f, 1.5f, 1.5f), new Material(lit, "Red") { Color = Color.Red }, new Vector3(3f, 0f, 10f));
        Place("Minus X", PrimitiveMeshes.Sphere(0.8f), new Material(lit, "Blue") { Color = Color.Blue }, new Vector3(-3f, 0f, 10f));
        Place("Plus Y", PrimitiveMeshes.Capsule(0.4f, 1.4f), new Material(lit, "Green") { Color = Color.Green }, new Vector3(0f, 2.5f, 10f));
    }

    private static void Place(string name, Mesh mesh, Material material, Vector3 position)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        o.AddComponent<MeshRenderer>().SharedMaterial = material;
    }
}
