using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.Rendering;

/// <summary>
/// Draws the scene from its object's pose: looks along its +Z with +Y up and +X to the right. The matrices
/// it hands the back-end are OpenGL's (right-handed, looking down −Z), so the view mirrors Z; the back-end
/// turns its culling around to match.
/// </summary>
public sealed class Camera : Component
{
    private readonly List<ICameraPostEffect> postEffects = [];
    private float depth;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Distance to the near clip plane in metres.</summary>
    public float NearClipPlane { get; set; } = 0.3f;

    /// <summary>Distance to the far clip plane in metres.</summary>
    public float FarClipPlane { get; set; } = 1000f;

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Draw into this texture instead of the window.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Bit mask of the scene-object layers this camera draws.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>
    /// When set, every opaque surface this camera draws uses this material instead of its own and without
    /// the renderer's overrides, blended as the material's shader says and without depth testing; sky,
    /// transparent surfaces and particles are left out. Capture cameras use it to draw what a surface is, not
    /// how it looks.
    /// </summary>
    public Material? ReplacementMaterial { get; set; }

    /// <summary>When set, only renderers whose world bounds touch this box are drawn (a capture that only needs one slab of the world).</summary>
    public Bounds? CullingVolume { get; set; }

    /// <summary>Cameras draw in ascending depth; a later one draws over an earlier one.</summary>
    public float Depth
    {
        get => depth;
        set
        {
            depth = value;
            RendererRegistry.Resort(this);
        }
    }

    /// <summary>The first enabled camera on an object tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? first = null;
            // By index: a foreach over the list's interface would box its enumerator on every read.
            var cameras = RendererRegistry.AllCameras;
            for (var i = 0; i < cameras.Count; i++)
            {
                var camera = cameras[i];
                if (camera.Tag == "MainCamera")
                {
                    return camera;
                }
                first ??= camera;
            }
            return first;
        }
    }

    /// <summary>Width of the target in pixels.</summary>
    public int PixelWidth => TargetTexture?.Width ?? Screen.Width;

    /// <summary>Height of the target in pixels.</summary>
    public int PixelHeight => TargetTexture?.Height ?? Screen.Height;

    public float Aspect => PixelHeight > 0 ? (float)PixelWidth / PixelHeight : 1f;

    /// <summary>
    /// Full-screen passes run in this order after the camera has drawn. A post-effect component adds
    /// itself in OnEnable and removes itself in OnDisable.
    /// </summary>
    public IReadOnlyList<ICameraPostEffect> PostEffects => postEffects;

    public void AddPostEffect(ICameraPostEffect effect) => postEffects.Add(effect);

    public void RemovePostEffect(ICameraPostEffect effect) => postEffects.Remove(effect);

    /// <summary>World to OpenGL eye space (row vectors, as System.Numerics): the game's view with Z mirrored.</summary>
    public Matrix4x4 WorldToCameraMatrix => ViewMatrix(Transform.Position, Transform.Rotation);

    /// <summary>OpenGL perspective projection (row vectors) for this camera's target.</summary>
    public Matrix4x4 ProjectionMatrix => Perspective(FieldOfView, Aspect, NearClipPlane, FarClipPlane);

    /// <summary>
    /// Pixels of a world point: x from the left, y from the bottom, z the distance in front of the camera
    /// (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ProjectToScreen(world, WorldToCameraMatrix, ProjectionMatrix, PixelWidth, PixelHeight);

    /// <summary>The world ray through a pixel (x from the left, y from the bottom).</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 pixel)
    {
        var tanHalf = MathF.Tan(FieldOfView * 0.5f * Core.Rotation.Deg2Rad);
        var nx = pixel.X / PixelWidth * 2f - 1f;
        var ny = pixel.Y / PixelHeight * 2f - 1f;
        var local = new Vector3(nx * tanHalf * Aspect, ny * tanHalf, 1f);
        return (Transform.Position, Vector3.Normalize(Vector3.Transform(local, Transform.Rotation)));
    }

    /// <summary>The view matrix for a pose in the game's space, in OpenGL's convention (Z mirrored).</summary>
    public static Matrix4x4 ViewMatrix(Vector3 position, Quaternion rotation)
    {
        var pose = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(pose, out var worldToEye);
        // The game looks down +Z; OpenGL's eye looks down −Z. Mirroring Z keeps +X on the right.
        return worldToEye * Matrix4x4.CreateScale(1f, 1f, -1f);
    }

    /// <summary>OpenGL's perspective matrix (depth to −1..1), written for row vectors.</summary>
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fovDegrees * 0.5f * Core.Rotation.Deg2Rad);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    /// <summary>Projects a world point through OpenGL-style matrices to pixels (y from the bottom, z = eye distance).</summary>
    public static Vector3 ProjectToScreen(Vector3 world, Matrix4x4 view, Matrix4x4 projection, int width, int height)
    {
        var eye = Vector3.Transform(world, view);
        var clip = Vector4.Transform(new Vector4(eye, 1f), projection);
        var w = MathF.Abs(clip.W) < 1e-9f ? 1e-9f : clip.W;
        return new Vector3((clip.X / w * 0.5f + 0.5f) * width, (clip.Y / w * 0.5f + 0.5f) * height, -eye.Z);
    }

    /// <summary>The six planes of the view volume (normals pointing inward), for culling world boxes.</summary>
    public Frustum GetFrustum() => Frustum.FromViewProjection(WorldToCameraMatrix * ProjectionMatrix);

    protected internal override void OnEnable() => RendererRegistry.Add(this);

    protected internal override void OnDisable() => RendererRegistry.Remove(this);
}
