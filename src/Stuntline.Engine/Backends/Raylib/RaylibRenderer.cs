/*
 * Walks the registered cameras each frame and turns the scene into raylib draw calls. For each
 * camera it binds a target, culls the scene into an opaque and a transparent list, draws these in
 * a fixed order and, if effects are active, passes the image through a chain of temporary targets.
 * Each draw picks a program from the material's shader and keywords, then Apply uploads the values
 * that program does not already hold. Culling, blending and depth writes are global GPU state, so
 * a changed draw order must keep each pass's setup intact. Targets are switched only through Bind,
 * which keeps boundTarget in step with raylib.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Timing;

namespace Stuntline.Engine.Backends.Raylib;

/// <summary>
/// Draws every enabled camera: clear colour, opaque meshes (repeated mesh and material pairs drawn
/// instanced), the sky where nothing opaque was drawn (on a software rasteriser its per-pixel cost is the
/// largest single item), blob shadows, then transparent meshes and particles back to front, then the
/// camera's post effects. The game's space is left-handed as OpenGL sees it: the camera matrices mirror Z, so front
/// faces are culled where OpenGL would cull back faces.
/// </summary>
internal sealed unsafe class RaylibRenderer : IGraphicsDevice, IDisposable
{
    /// <summary>Runs of at least this many identical mesh and material pairs are drawn in one instanced call.</summary>
    public const int InstancingThreshold = 3;

    /// <summary>
    /// These numbers go straight to rlgl's SetCullFace, where 0 is front and 1 is back.
    /// </summary>
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly GpuPrograms programs = new();
    private readonly GpuTextures textures = new();
    /// <summary>
    /// Weak keys let a mesh, material or particle system be collected even though the renderer
    /// holds state for it.
    /// </summary>
    private readonly ConditionalWeakTable<Rendering.Mesh, GpuMesh> meshes = [];
    private readonly ConditionalWeakTable<Rendering.Material, MaterialState> materialStates = [];
    private readonly ConditionalWeakTable<ParticleSystem, DynamicQuads> particleBuffers = [];
    private readonly List<DrawItem> opaque = [];
    private readonly List<DrawItem> transparent = [];
    private readonly Rendering.Material blitMaterial;
    private readonly Rendering.Material blobMaterial;
    private readonly Rendering.Material particleMaterial;
    private readonly DynamicQuads blobQuads = new(512);
    private Raylib_cs.Mesh screenQuad;
    private Matrix4x4[] instanceBuffer = new Matrix4x4[256];
    private RenderTexture? boundTarget;
    private int nextMaterialId;
    /// <summary>
    /// Counts RenderFrame calls; Apply compares it with a program's GlobalsFrame to see whether the
    /// scene-wide values still have to be sent.
    /// </summary>
    private int frame;
    private Vector3 cameraPosition;

    /// <summary>
    /// Needs a live window, since the white texture and the screen quad are uploaded during
    /// construction. Registration as Graphics.Device comes last, once the fields that Blit uses are
    /// set.
    /// </summary>
    public RaylibRenderer()
    {
        blitMaterial = new Rendering.Material(Rendering.Shader.Find("Stuntline/Blit"), "Blit");
        blobMaterial = new Rendering.Material(Rendering.Shader.Find("Stuntline/BlobShadow"), "Blob shadow");
        particleMaterial = ParticleMaterials.CreateSoft(additive: false);
        screenQuad = MakeScreenQuad();
        Graphics.Device = this;
    }

    /// <summary>Draw calls issued in the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles submitted in the last frame (instances counted).</summary>
    public long Triangles { get; private set; }

    /// <summary>Objects thrown away by frustum culling in the last frame.</summary>
    public int Culled { get; private set; }

    /// <summary>Draws all cameras into their targets; call between BeginDrawing and EndDrawing.</summary>
    public void RenderFrame()
    {
        frame++;
        DrawCalls = 0;
        Triangles = 0;
        Culled = 0;
        var cameras = RendererRegistry.AllCameras;
        // Clearing is otherwise done per camera, so without one the window has to be cleared here.
        if (cameras.Count == 0)
        {
            Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        }
        for (var i = 0; i < cameras.Count; i++)
        {
            RenderCamera(cameras[i]);
        }
        // The last camera may have left its own target bound; whatever is drawn after this must
        // reach the window.
        Bind(null);
    }

    /// <summary>
    /// Draws a full-screen quad into destination, where null means the window; a null material
    /// means the plain blit material. Apply puts source in place of the main texture for this draw
    /// only, so the material itself is not modified. With a null source the material's own texture
    /// is used, or white if it has none.
    /// </summary>
    public void Blit(Rendering.Texture? source, RenderTexture? destination, Rendering.Material? material, int pass)
    {
        Bind(destination);
        var mat = material ?? blitMaterial;
        var program = ProgramFor(mat, instanced: false);
        Apply(program, mat, null, source);
        program.Set(ShaderProperties.Pass, pass);
        SetBlend(mat.Shader.Blend);
        // The depth test stays off afterwards; BeginMode3D turns it on again for the next camera.
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Raylib_cs.Raylib.DrawMesh(screenQuad, program.Material, Matrix4x4.Identity);
        DrawCalls++;
        Rlgl.EnableBackfaceCulling();
        Raylib_cs.Raylib.EndBlendMode();
    }

    public bool SavePng(RenderTexture source, string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        // Drawing into a bound target has to be ended before its pixels are read back.
        Bind(null);
        var image = Raylib_cs.Raylib.LoadImageFromTexture(textures.GetTarget(source).Texture);
        try
        {
            // Render targets hold their bottom row first.
            Raylib_cs.Raylib.ImageFlipVertical(ref image);
            return Raylib_cs.Raylib.ExportImage(image, full);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    public void Release(RenderTexture texture)
    {
        // A target must not be unloaded while raylib is still drawing into it, so it is unbound
        // first.
        if (boundTarget == texture)
        {
            Bind(null);
        }
        textures.ReleaseTarget(texture);
    }

    /// <summary>
    /// Unbinding comes before textures.Dispose, because the bound target is among the things that
    /// frees. The window must still be open at this point.
    /// </summary>
    public void Dispose()
    {
        Graphics.Device = null;
        Bind(null);
        programs.Dispose();
        textures.Dispose();
        blobQuads.Dispose();
        Raylib_cs.Raylib.UnloadMesh(screenQuad);
    }

    private void RenderCamera(Rendering.Camera camera)
    {
        var effects = camera.PostEffects;
        var anyEffect = false;
        for (var i = 0; i < effects.Count; i++)
        {
            anyEffect |= effects[i].IsEffectActive;
        }
        var final = camera.TargetTexture;
        var width = camera.PixelWidth;
        var height = camera.PixelHeight;
        // Effects read the scene as a texture, so with one active the camera draws into a
        // temporary target of its own pixel size, and the real target is written only by the
        // closing blit in RunPostEffects.
        var target = anyEffect ? RenderTexture.GetTemporary(width, height, depth: true) : final;
        Bind(target);

        // Collect measures draw distances from this field, so it has to be set first.
        cameraPosition = camera.Transform.Position;
        var view = camera.WorldToCameraMatrix;
        var projection = camera.ProjectionMatrix;
        Clear(camera);

        Raylib_cs.Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        // Our matrices replace the placeholder camera's; raylib wants them column-major (transposed).
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        // The face to drop is chosen here for the whole camera; SetCulling later only switches
        // culling on or off.
        Rlgl.SetCullFace(CullFront);

        Collect(camera, camera.GetFrustum());
        if (camera.ReplacementMaterial is { } replacement)
        {
            DrawReplaced(replacement);
        }
        else
        {
            DrawOpaque();
            if (camera.ClearFlags == CameraClearFlags.Skybox && RenderSettings.Skybox is { } sky)
            {
                DrawSky(camera, sky);
            }
            DrawBlobShadows();
            DrawTransparent(camera);
        }

        Raylib_cs.Raylib.EndMode3D();
        // raylib's 2D drawing expects back faces to be culled, and a depth clear has no effect
        // while depth writes are off, so both are restored before the next camera or overlay.
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableDepthMask();
        Raylib_cs.Raylib.EndBlendMode();

        if (anyEffect)
        {
            RunPostEffects(camera, target!, final);
        }
    }

    private void Clear(Rendering.Camera camera)
    {
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.Skybox when RenderSettings.Skybox is not null:
                // The sky itself is drawn after the opaque meshes, only where they left the far depth.
                Raylib_cs.Raylib.ClearBackground(ToRaylib(RenderSettings.FogColor));
                break;
            // Skybox also ends up here when no sky material is set.
            case CameraClearFlags.Skybox or CameraClearFlags.SolidColor:
                Raylib_cs.Raylib.ClearBackground(ToRaylib(camera.BackgroundColor));
                break;
            default:
                // Depth-only and no clearing: draw over what earlier cameras left.
                break;
        }
    }

    /// <summary>
    /// The quad has no place in the world, so the shader is given the camera's axes and the half
    /// extents of the view at distance 1. With a 60 degree field of view and an aspect of 2,
    /// tanHalf is 0.577 and the pair is (1.155, 0.577).
    /// </summary>
    private void DrawSky(Rendering.Camera camera, Rendering.Material sky)
    {
        var program = ProgramFor(sky, instanced: false);
        Apply(program, sky, null, null);
        var t = camera.Transform;
        var tanHalf = MathF.Tan(camera.FieldOfView * 0.5f * Core.Rotation.Deg2Rad);
        program.Set(ShaderProperties.CamRight, t.Right);
        program.Set(ShaderProperties.CamUp, t.Up);
        program.Set(ShaderProperties.CamForward, t.Forward);
        program.Set(ShaderProperties.TanHalfFov, new Vector2(tanHalf * camera.Aspect, tanHalf));
        Raylib_cs.Raylib.EndBlendMode();
        Rlgl.DisableBackfaceCulling();
        // Only depth writes are switched off. The test stays on, so opaque pixels keep hiding the
        // sky and their depth remains for the passes that follow.
        Rlgl.DisableDepthMask();
        Raylib_cs.Raylib.DrawMesh(screenQuad, program.Material, Matrix4x4.Identity);
        DrawCalls++;
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Rebuilds both lists for one camera, so their contents hold only until the next camera is
    /// collected. Culled counts the renderers rejected by their bounds, summed over all cameras;
    /// those skipped for a missing mesh or a masked layer are not counted.
    /// </summary>
    private void Collect(Rendering.Camera camera, Frustum frustum)
    {
        opaque.Clear();
        transparent.Clear();
        var renderers = RendererRegistry.MeshRenderers;
        for (var r = 0; r < renderers.Count; r++)
        {
            var renderer = renderers[r];
            // The mask has one bit per layer: layer 3 is tested with 1 << 3, which is 8.
            if (renderer.Mesh is not { } mesh || mesh.VertexCount == 0 || (camera.CullingMask & (1 << renderer.SceneObject.Layer)) == 0)
            {
                continue;
            }
            var world = renderer.Transform.LocalToWorldMatrix;
            var bounds = mesh.Bounds.Transform(world);
            if (!frustum.Intersects(bounds) || (camera.CullingVolume is { } volume && !volume.Intersects(bounds)))
            {
                Culled++;
                continue;
            }
            // Reached only for meshes that passed culling, so a mesh is not uploaded before a
            // camera sees it.
            var gpu = GpuMeshFor(mesh);
            var materials = renderer.SharedMaterials;
            // Submeshes and materials are paired by index; a surplus on either side is ignored,
            // and so is an empty slot. A submesh may consist of several chunks, and each becomes
            // an item of its own with the same world matrix and distance.
            for (var slot = 0; slot < gpu.SubMeshCount && slot < materials.Length; slot++)
            {
                if (materials[slot] is not { } material)
                {
                    continue;
                }
                var state = StateFor(material);
                var chunks = gpu.Chunks(slot);
                for (var c = 0; c < chunks.Count; c++)
                {
                    var item = new DrawItem
                    {
                        Mesh = chunks[c],
                        Material = material,
                        MaterialId = state.Id,
                        Overrides = renderer.GetOverrides(slot),
                        World = world,
                        Distance = Vector3.DistanceSquared(bounds.Center, cameraPosition),
                    };
                    (material.IsTransparent ? transparent : opaque).Add(item);
                }
            }
        }

        // Particle systems are checked for live particles and layer but not against the frustum,
        // and they join the transparent list whatever their material says.
        var systems = RendererRegistry.AllParticleSystems;
        for (var i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            if (system.ParticleCount == 0 || (camera.CullingMask & (1 << system.SceneObject.Layer)) == 0)
            {
                continue;
            }
            var material = system.Material ?? particleMaterial;
            transparent.Add(new DrawItem
            {
                Material = material,
                MaterialId = StateFor(material).Id,
                Particles = system,
                Distance = Vector3.DistanceSquared(system.Transform.Position, cameraPosition),
            });
        }
    }

    private void DrawOpaque()
    {
        // Sorting by queue, then material, then vertex array places items that can share an
        // instanced call next to each other, which the run search below relies on. The ids only
        // group equal materials; their order carries no meaning.
        opaque.Sort(static (a, b) =>
        {
            var byMaterial = a.Material.RenderQueue.CompareTo(b.Material.RenderQueue);
            if (byMaterial == 0)
            {
                byMaterial = a.MaterialId.CompareTo(b.MaterialId);
            }
            return byMaterial != 0 ? byMaterial : a.Mesh.VaoId.CompareTo(b.Mesh.VaoId);
        });
        Raylib_cs.Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
        var i = 0;
        while (i < opaque.Count)
        {
            var first = opaque[i];
            var run = 1;
            // An instanced call sends one set of material values, so an item with overrides is
            // drawn alone and also ends any run it falls into. Five equal items without overrides
            // make one instanced call, while two stay below InstancingThreshold and make two
            // calls.
            if (first.Overrides is null)
            {
                while (i + run < opaque.Count && opaque[i + run].Overrides is null
                    && opaque[i + run].MaterialId == first.MaterialId && opaque[i + run].Mesh.VaoId == first.Mesh.VaoId)
                {
                    run++;
                }
            }
            if (run >= InstancingThreshold)
            {
                DrawInstanced(i, run);
            }
            else
            {
                for (var k = 0; k < run; k++)
                {
                    DrawSingle(opaque[i + k]);
                }
            }
            i += run;
        }
    }

    /// <summary>Every opaque item with one material, in its blending and without depth test or writes.</summary>
    private void DrawReplaced(Rendering.Material material)
    {
        var program = ProgramFor(material, instanced: false);
        SetBlend(material.Shader.Blend);
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        // Once is enough, as every item uses this material and its own material and overrides are
        // ignored. The list is still in collection order here, because only DrawOpaque sorts it;
        // with the depth test off, overlapping meshes all reach the blend.
        Apply(program, material, null, null);
        for (var i = 0; i < opaque.Count; i++)
        {
            var item = opaque[i];
            Raylib_cs.Raylib.DrawMesh(item.Mesh, program.Material, Matrix4x4.Transpose(item.World));
            DrawCalls++;
            Triangles += item.Mesh.TriangleCount;
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
        Raylib_cs.Raylib.EndBlendMode();
    }

    /// <summary>
    /// Serves both the opaque and the transparent pass, so blending and depth writes are the
    /// caller's business; only culling is set here, per shader.
    /// </summary>
    private void DrawSingle(in DrawItem item)
    {
        var program = ProgramFor(item.Material, instanced: false);
        Apply(program, item.Material, item.Overrides, null);
        SetCulling(item.Material.Shader);
        Raylib_cs.Raylib.DrawMesh(item.Mesh, program.Material, Matrix4x4.Transpose(item.World));
        DrawCalls++;
        Triangles += item.Mesh.TriangleCount;
    }

    /// <summary>
    /// Takes mesh and material from the first item, which is correct only because DrawOpaque has
    /// checked that the whole run shares them and has no overrides.
    /// </summary>
    private void DrawInstanced(int start, int count)
    {
        var first = opaque[start];
        var program = ProgramFor(first.Material, instanced: true);
        Apply(program, first.Material, null, null);
        SetCulling(first.Material.Shader);
        // Grows to at least double the size: from 256, a run of 300 gives 512 and a run of 600
        // gives 600. Matrices from earlier runs do not matter, since the loop overwrites the first
        // count entries.
        if (instanceBuffer.Length < count)
        {
            Array.Resize(ref instanceBuffer, Math.Max(count, instanceBuffer.Length * 2));
        }
        for (var k = 0; k < count; k++)
        {
            instanceBuffer[k] = Matrix4x4.Transpose(opaque[start + k].World);
        }
        fixed (Matrix4x4* poses = instanceBuffer)
        {
            Raylib_cs.Raylib.DrawMeshInstanced(first.Mesh, program.Material, poses, count);
        }
        DrawCalls++;
        // The cast widens before the multiplication, so a large run does not overflow int.
        Triangles += (long)first.Mesh.TriangleCount * count;
    }

    /// <summary>
    /// Packs the visible shadows into one mesh and draws them with a single call. Once blobQuads is
    /// full, the remaining shadows are left out for this camera.
    /// </summary>
    private void DrawBlobShadows()
    {
        if (!QualitySettings.BlobShadows)
        {
            return;
        }
        var shadows = RendererRegistry.AllBlobShadows;
        var quads = 0;
        var positions = blobQuads.Positions;
        var colors = blobQuads.Colors;
        for (var i = 0; i < shadows.Count && quads < blobQuads.Capacity; i++)
        {
            var shadow = shadows[i];
            if (!shadow.IsVisible)
            {
                continue;
            }
            var c = shadow.GroundPoint;
            var h = shadow.CurrentSize * 0.5f;
            // A flat square around the ground point: four corners of three floats, so quad n
            // starts at float n * 12.
            ReadOnlySpan<float> corners = [c.X - h, c.Y, c.Z - h, c.X + h, c.Y, c.Z - h, c.X + h, c.Y, c.Z + h, c.X - h, c.Y, c.Z + h];
            corners.CopyTo(positions.AsSpan(quads * 12));
            var alpha = (byte)(Math.Clamp(shadow.CurrentOpacity, 0f, 1f) * 255f);
            for (var k = 0; k < 4; k++)
            {
                // Colours take 16 bytes per quad, four per corner, and only the alpha byte is
                // written. For quad 2, corner 1 the index is 2 * 16 + 1 * 4 + 3 = 39.
                colors[quads * 16 + k * 4 + 3] = alpha;
            }
            quads++;
        }
        if (quads == 0)
        {
            return;
        }
        var mesh = blobQuads.Commit(quads);
        var program = ProgramFor(blobMaterial, instanced: false);
        Apply(program, blobMaterial, null, null);
        SetBlend(ShaderBlend.Alpha);
        // Shadows are tested against the scene but write no depth, so overlapping ones blend
        // instead of hiding each other.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib_cs.Raylib.DrawMesh(mesh, program.Material, Matrix4x4.Identity);
        DrawCalls++;
        Triangles += mesh.TriangleCount;
        Rlgl.EnableDepthMask();
        Raylib_cs.Raylib.EndBlendMode();
    }

    private void DrawTransparent(Rendering.Camera camera)
    {
        // The queue decides first. Within a queue b is compared with a, which puts the farther
        // item first, since blending needs whatever lies behind to be there already.
        transparent.Sort(static (a, b) =>
        {
            var byQueue = a.Material.RenderQueue.CompareTo(b.Material.RenderQueue);
            return byQueue != 0 ? byQueue : b.Distance.CompareTo(a.Distance);
        });
        Rlgl.DisableDepthMask();
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        for (var i = 0; i < transparent.Count; i++)
        {
            var item = transparent[i];
            // Set for each item, because neighbours in distance order may blend differently.
            SetBlend(item.Material.Shader.Blend);
            if (item.Particles is { } system)
            {
                DrawParticles(system, item.Material, right, up);
            }
            else
            {
                DrawSingle(item);
            }
        }
        Rlgl.EnableDepthMask();
        Raylib_cs.Raylib.EndBlendMode();
    }

    private void DrawParticles(ParticleSystem system, Rendering.Material material, Vector3 right, Vector3 up)
    {
        // The needed size is capped at 65535 / 4 = 16383 quads, the reach of 16-bit indices at
        // four vertices per quad. A system asking for 20000 is therefore content with a buffer of
        // 16383 instead of replacing it on each draw.
        if (!particleBuffers.TryGetValue(system, out var buffer) || buffer.Capacity < Math.Min(system.MaxParticles, ushort.MaxValue / 4))
        {
            buffer?.Dispose();
            buffer = new DynamicQuads(system.MaxParticles);
            particleBuffers.AddOrUpdate(system, buffer);
        }
        var written = ParticleBillboards.Write(system, right, up, buffer.Positions, buffer.Colors);
        if (written == 0)
        {
            return;
        }
        var mesh = buffer.Commit(written);
        var program = ProgramFor(material, instanced: false);
        Apply(program, material, null, null);
        Rlgl.DisableBackfaceCulling();
        Raylib_cs.Raylib.DrawMesh(mesh, program.Material, Matrix4x4.Identity);
        DrawCalls++;
        Triangles += mesh.TriangleCount;
    }

    /// <summary>
    /// Takes over scene and releases it, like each intermediate target, once the next step has read
    /// it. With two active effects the image goes from scene to a second target, then to a third,
    /// and a plain blit copies that into final, where null is the window.
    /// </summary>
    private void RunPostEffects(Rendering.Camera camera, RenderTexture scene, RenderTexture? final)
    {
        var effects = camera.PostEffects;
        var source = scene;
        for (var i = 0; i < effects.Count; i++)
        {
            if (!effects[i].IsEffectActive)
            {
                continue;
            }
            var destination = RenderTexture.GetTemporary(scene.Width, scene.Height);
            effects[i].OnRenderImage(source, destination);
            RenderTexture.ReleaseTemporary(source);
            source = destination;
        }
        Blit(source, final, null, 0);
        RenderTexture.ReleaseTemporary(source);
    }

    private GpuProgram ProgramFor(Rendering.Material material, bool instanced)
    {
        var state = StateFor(material);
        if (state.KeywordVersion != material.Version)
        {
            // Values changed too, but only a keyword change needs another program.
            var keys = string.Join(',', material.Keywords.Order(StringComparer.Ordinal));
            if (keys != state.KeywordKey)
            {
                state.Regular = null;
                state.Instanced = null;
                state.KeywordKey = keys;
            }
            state.KeywordVersion = material.Version;
        }
        // Another shader drops both programs even when the keywords are equal. A new state has a
        // null Shader and passes through here as well.
        if (state.Shader != material.Shader)
        {
            state.Regular = null;
            state.Instanced = null;
            state.Shader = material.Shader;
        }
        return instanced
            ? state.Instanced ??= programs.Get(material.Shader, material.Keywords, true)
            : state.Regular ??= programs.Get(material.Shader, material.Keywords, false);
    }

    private MaterialState StateFor(Rendering.Material material)
    {
        if (!materialStates.TryGetValue(material, out var state))
        {
            // Ids count up from 1 and stay with the material, so sorting and run checks can
            // compare integers.
            state = new MaterialState { Id = ++nextMaterialId, KeywordVersion = -1 };
            materialStates.Add(material, state);
        }
        return state;
    }

    private GpuMesh GpuMeshFor(Rendering.Mesh mesh)
    {
        if (meshes.TryGetValue(mesh, out var gpu) && gpu.Version == mesh.Version)
        {
            return gpu;
        }
        // Frees the copy that failed the version check; gpu is null if the mesh has not been
        // uploaded before.
        gpu?.Dispose();
        gpu = GpuMesh.Upload(mesh);
        meshes.AddOrUpdate(mesh, gpu);
        return gpu;
    }

    /// <summary>Sets scene-wide values once per program and frame, then the material's and the overrides' values.</summary>
    private void Apply(GpuProgram program, Rendering.Material material, MaterialProperties? overrides, Rendering.Texture? mainTexture)
    {
        if (program.GlobalsFrame != frame)
        {
            program.GlobalsFrame = frame;
            program.Set(ShaderProperties.SunDir, RenderSettings.SunDirection);
            program.SetRgb(ShaderProperties.SunColor, RenderSettings.SunColor);
            program.SetRgb(ShaderProperties.AmbientSky, RenderSettings.AmbientSkyColor * RenderSettings.AmbientIntensity);
            program.SetRgb(ShaderProperties.AmbientGround, RenderSettings.AmbientGroundColor * RenderSettings.AmbientIntensity);
            program.SetRgb(ShaderProperties.FogColor, RenderSettings.FogColor);
            program.Set(ShaderProperties.FogDensity, RenderSettings.Fog ? RenderSettings.FogDensity : 0f);
            program.Set(ShaderProperties.CameraPos, cameraPosition);
            program.Set(ShaderProperties.Time, (float)Time.GameTime);
            program.Set(ShaderProperties.HighDetail, QualitySettings.HighDetail ? 1f : 0f);
            // Forces the material's values to be sent again, so the shortcut below cannot apply to
            // a program's first use in a frame.
            program.LastMaterial = null;
        }
        // A program keeps its uniforms between draws, so the same material at the same version
        // needs nothing sent. After a draw with overrides or a substitute texture the program
        // holds values that are not the material's own, so the shortcut is refused and everything
        // is sent again.
        if (overrides is null && mainTexture is null && program.LastMaterial == material && program.LastVersion == material.Version && !program.LastHadOverrides)
        {
            return;
        }
        program.LastMaterial = material;
        program.LastVersion = material.Version;
        program.LastHadOverrides = overrides is not null || mainTexture is not null;

        // Defaults come first, then the material, then the overrides, and the later write wins.
        // Without the defaults, a material that leaves a value unset would show the one left by
        // the previous material on this program.
        program.Set(ShaderProperties.Color, Vector4.One);
        program.Set(ShaderProperties.ColorA, Vector4.One);
        program.Set(ShaderProperties.ColorB, Vector4.One);
        program.Set(ShaderProperties.MainTexST, new Vector4(1f, 1f, 0f, 0f));
        program.Set(ShaderProperties.MaskTexST, new Vector4(1f, 1f, 0f, 0f));
        program.Set(ShaderProperties.EmissionColor, Vector4.Zero);
        program.Set(ShaderProperties.SpecColor, Vector4.Zero);
        program.Set(ShaderProperties.Shininess, 0f);
        program.Set(ShaderProperties.AlbedoStrength, 0f);
        SetValues(program, material.Properties);
        if (overrides is not null)
        {
            SetValues(program, overrides);
        }
        for (var slot = 0; slot < program.SamplerCount; slot++)
        {
            var name = program.SamplerName(slot);
            // For each sampler an override beats the material, and mainTexture beats both under
            // the two main texture names. A sampler left with nothing gets White, not whatever the
            // last draw bound.
            var texture = overrides?.GetTexture(name) ?? material.GetTexture(name);
            if (mainTexture is not null && (name == ShaderProperties.MainTex || name == ShaderProperties.DefaultTexture))
            {
                texture = mainTexture;
            }
            program.SetTexture(slot, texture is null ? textures.White : textures.Get(texture));
        }
    }

    private static void SetValues(GpuProgram program, MaterialProperties values)
    {
        for (var i = 0; i < values.Count; i++)
        {
            ref readonly var p = ref values[i];
            switch (p.Kind)
            {
                case MaterialPropertyKind.Float:
                    program.Set(p.Name, p.Value.X);
                    break;
                case MaterialPropertyKind.Vector or MaterialPropertyKind.Color:
                    program.Set(p.Name, p.Value);
                    break;
                // Kinds that are not sent as numbers are passed over; Apply assigns textures by
                // sampler name.
                default:
                    break;
            }
        }
    }

    private static void SetCulling(Rendering.Shader shader)
    {
        if (shader.CullBack)
        {
            Rlgl.EnableBackfaceCulling();
        }
        else
        {
            Rlgl.DisableBackfaceCulling();
        }
    }

    private static void SetBlend(ShaderBlend blend)
    {
        switch (blend)
        {
            case ShaderBlend.Additive:
                Raylib_cs.Raylib.BeginBlendMode(BlendMode.Additive);
                break;
            case ShaderBlend.Multiply:
                Raylib_cs.Raylib.BeginBlendMode(BlendMode.Multiplied);
                break;
            case ShaderBlend.Alpha:
                Raylib_cs.Raylib.BeginBlendMode(BlendMode.Alpha);
                break;
            default:
                // EndBlendMode returns to raylib's default, which is alpha blending; it does not
                // turn blending off.
                Raylib_cs.Raylib.EndBlendMode();
                break;
        }
    }

    /// <summary>
    /// Texture modes do not nest in raylib, so the old one is ended before the next begins; null
    /// stands for the window. Asking for the target that is already bound does nothing, so callers
    /// need not check.
    /// </summary>
    private void Bind(RenderTexture? target)
    {
        if (target == boundTarget)
        {
            return;
        }
        if (boundTarget is not null)
        {
            Raylib_cs.Raylib.EndTextureMode();
        }
        if (target is not null)
        {
            Raylib_cs.Raylib.BeginTextureMode(textures.GetTarget(target));
        }
        boundTarget = target;
    }

    private static Raylib_cs.Mesh MakeScreenQuad()
    {
        // The arrays come from raylib's allocator because UnloadMesh frees them. Four corners take
        // 12 position floats and 8 texture floats, and two triangles take 6 indices.
        var mesh = new Raylib_cs.Mesh
        {
            VertexCount = 4,
            TriangleCount = 2,
            Vertices = Raylib_cs.Raylib.New<float>(12),
            TexCoords = Raylib_cs.Raylib.New<float>(8),
            Indices = Raylib_cs.Raylib.New<ushort>(6),
        };
        // Corners run counter-clockwise from the bottom left and span -1 to 1; texture coordinates
        // follow the same order from 0 to 1, so v = 0 is at the bottom. Both triangles share
        // corners 0 and 2.
        ReadOnlySpan<float> corners = [-1f, -1f, 0f, 1f, -1f, 0f, 1f, 1f, 0f, -1f, 1f, 0f];
        ReadOnlySpan<float> uv = [0f, 0f, 1f, 0f, 1f, 1f, 0f, 1f];
        ReadOnlySpan<ushort> tris = [0, 1, 2, 0, 2, 3];
        for (var i = 0; i < 12; i++)
        {
            mesh.Vertices[i] = corners[i];
        }
        for (var i = 0; i < 8; i++)
        {
            mesh.TexCoords[i] = uv[i];
        }
        for (var i = 0; i < 6; i++)
        {
            mesh.Indices[i] = tris[i];
        }
        Raylib_cs.Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>
    /// Clamping comes first so that bright colours saturate, then the cast truncates: 0.5 becomes
    /// 127 and 2.0 becomes 255.
    /// </summary>
    private static Raylib_cs.Color ToRaylib(Core.Color c) => new(
        (byte)(Math.Clamp(c.r, 0f, 1f) * 255f), (byte)(Math.Clamp(c.g, 0f, 1f) * 255f), (byte)(Math.Clamp(c.b, 0f, 1f) * 255f), (byte)(Math.Clamp(c.a, 0f, 1f) * 255f));

    /// <summary>
    /// One mesh chunk or one particle system waiting to be drawn. When Particles is set, Mesh,
    /// World and Overrides keep their defaults and must not be used.
    /// </summary>
    private struct DrawItem
    {
        public Raylib_cs.Mesh Mesh;
        public Rendering.Material Material;
        public int MaterialId;
        public MaterialProperties? Overrides;
        public Matrix4x4 World;
        /// <summary>
        /// Squared, which orders the same as the true distance. Meshes measure from the centre of
        /// their world bounds, particle systems from their transform.
        /// </summary>
        public float Distance;
        public ParticleSystem? Particles;
    }

    private sealed class MaterialState
    {
        public int Id;
        /// <summary>
        /// The material version at which KeywordKey was last checked, which also moves on when only
        /// values have changed.
        /// </summary>
        public int KeywordVersion;
        public string KeywordKey = "";
        public Rendering.Shader? Shader;
        public GpuProgram? Regular;
        public GpuProgram? Instanced;
    }
}
