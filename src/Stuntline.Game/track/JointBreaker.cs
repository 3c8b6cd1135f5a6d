using Stuntline.Engine.Core;
using Stuntline.Engine.Input;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Rendering;

namespace Stuntline.Game.Track;

/// <summary>
/// Tap-to-break chains: every frame a thin sphere is swept from the main camera through the pointer against the
/// chain links; the link under the pointer glows yellow, and a tap snaps the joint last aimed at (its break force
/// drops to 0, so it breaks on the next physics step). A link that lost its glow when the pointer slipped off it
/// glows again when the pointer comes back.
/// </summary>
public sealed class JointBreaker : Component
{
    public const float SweepRadius = 0.015f;



    public static readonly Color Glow = new(1f, 0.92156863f, 0.015686275f, 1f);

    public static readonly Color NoGlow = new(0f, 0f, 0f, 1f);

    public int layerMaskChain = TrackLayers.ChainMask;

    /// <summary>How far from the camera a link can be aimed at, metres.</summary>
    public float maxDistance = 10f;

    public RaycastHit rHit;

    /// <summary>The last pointer ray: origin and direction.</summary>
    public (System.Numerics.Vector3 Origin, System.Numerics.Vector3 Direction) ray;

    public Joint? joint;

    public MeshRenderer? mRendChain;

    private bool glowing;

    protected override void Update()
    {
        if (Camera.Main is not { } camera)
        {
            return;
        }
        var pointer = Input.TouchCount > 0 ? Input.GetTouch(0).Position : Input.MousePosition;
        ray = camera.ScreenPointToRay(pointer);
        if (Physics.SphereCast(ray.Origin, SweepRadius, ray.Direction, out rHit, maxDistance, layerMaskChain))
        {
            joint = rHit.Collider?.SceneObject.GetComponent<Joint>();
            if (joint is null)
            {
                return;
            }
            var renderer = joint.SceneObject.GetComponent<MeshRenderer>();
            if (renderer != mRendChain)
            {
                SetGlow(mRendChain, NoGlow);
                mRendChain = renderer;
                glowing = false;
                mRendChain?.Material?.EnableKeyword(ShaderKeywords.Emission);
            }
            if (!glowing)
            {
                // A swaying chain slips out from under the pointer for a frame now and then.
                glowing = true;
                SetGlow(mRendChain, Glow);
            }
        }
        else if (glowing)
        {
            glowing = false;
            SetGlow(mRendChain, NoGlow);
        }
        if (PointerWentDown() && SceneObject.IsAlive(joint))
        {
            joint!.BreakForce = 0f;
            joint.SceneObject.GetComponent<Rigidbody>()?.WakeUp();
        }
    }

    private static bool PointerWentDown() => Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Began;

    private static void SetGlow(MeshRenderer? renderer, Color color)
    {
        if (SceneObject.IsAlive(renderer) && renderer!.Material is { } material)
        {
            material.SetColor(ShaderProperties.EmissionColor, color);
        }
    }
}
