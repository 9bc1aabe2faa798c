using System.Numerics;
using System.Runtime.InteropServices;
using Kestrune.Engine.Particles;
using Kestrune.Engine.Rendering;
using Raylib_cs;
using Transform = Kestrune.Engine.Objects.Transform;

namespace Kestrune.Gearcoat.Desktop.Rendering;

/// <summary>
/// Draws what the scene's meshes do not: the vertical gradient sky behind everything, the soft blob
/// shadows under characters and the particles as camera-facing quads. It owns the disc mesh and the
/// particle texture these need and reads this frame's camera once, before anything is drawn.
/// </summary>
internal sealed class EffectsPainter : IDisposable
{
    private const int BlobSegments = 24;

    private static readonly Raylib_cs.Color SkyTopFallback = new(96, 170, 255, 255);
    private static readonly Raylib_cs.Color SkyBottomFallback = new(200, 230, 255, 255);

    private readonly List<(Matrix4x4 Model, byte Alpha)> _blobs = new(32);
    private Raylib_cs.Mesh _blobDisc;
    private RenderList<ParticleEffect>? _particleEffects;
    private Texture2D _particleTexture;
    private Vector3 _cameraRight = Vector3.UnitX;
    private Vector3 _cameraUp = Vector3.UnitY;
    private float _horizon = 0.5f;

    /// <summary>Where the horizon sits on screen, 0 at the top and 1 at the bottom, for the sky gradient.</summary>
    public static float HorizonFraction(Quaternion cameraRotation, float fieldOfViewDegrees)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, cameraRotation);
        var pitch = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
        var halfFov = fieldOfViewDegrees * MathF.PI / 360f;
        // Looking down by the pitch moves the horizon up by tan(pitch) of the half-height's tan(fov/2).
        var offset = MathF.Tan(pitch) / MathF.Tan(halfFov);
        return Math.Clamp(0.5f + 0.5f * offset, -1f, 2f);
    }

    /// <summary>Takes this frame's camera (for the horizon and the particles' facing) and the blob shadows to draw.</summary>
    public void Prepare(RenderRegistry registry, Transform camera, float fieldOfViewDegrees)
    {
        _horizon = HorizonFraction(camera.Rotation, fieldOfViewDegrees);
        _cameraRight = camera.Right;
        _cameraUp = camera.Up;
        _particleEffects ??= registry.For<ParticleEffect>();
        _blobs.Clear();
        CollectBlobShadows(registry);
    }

    /// <summary>
    /// The sky gradient over the whole target: top to horizon, horizon to bottom, split where the
    /// last camera put the horizon. Without settings (before the first frame) the fallback blues.
    /// </summary>
    public void DrawSky(RenderSettings? settings, int width, int height)
    {
        var top = settings is null ? SkyTopFallback : RaylibSpace.ToRaylib(settings.SkyTop);
        var horizon = settings is null ? SkyBottomFallback : RaylibSpace.ToRaylib(settings.SkyHorizon);
        var bottom = settings is null ? SkyBottomFallback : RaylibSpace.ToRaylib(settings.SkyBottom);
        var horizonY = (int)(height * _horizon);
        if (horizonY > 0)
        {
            Raylib.DrawRectangleGradientV(0, 0, width, Math.Min(horizonY, height), top, horizon);
        }

        if (horizonY < height)
        {
            Raylib.DrawRectangleGradientV(0, Math.Max(horizonY, 0), width, height - Math.Max(horizonY, 0), horizon, bottom);
        }
    }

    private void CollectBlobShadows(RenderRegistry registry)
    {
        var blobs = registry.BlobShadows;
        for (var i = 0; i < blobs.Count; i++)
        {
            var blob = blobs[i];
            var point = blob.GroundPoint;
            var model = Matrix4x4.CreateScale(blob.Radius, 1f, blob.Radius) * Matrix4x4.CreateTranslation(point);
            var alpha = (byte)Math.Clamp((int)(blob.Opacity * 255f), 0, 255);
            _blobs.Add((RaylibSpace.ToRaylib(model), alpha));
        }
    }

    public unsafe void DrawBlobShadows(LitShader shader)
    {
        if (_blobs.Count == 0)
        {
            return;
        }

        EnsureBlobDisc();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        shader.SetSurface(true, Vector3.Zero);
        for (var i = 0; i < _blobs.Count; i++)
        {
            var (model, alpha) = _blobs[i];
            shader.Material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color((byte)20, (byte)30, (byte)50, alpha);
            Raylib.DrawMesh(_blobDisc, shader.Material, model);
        }

        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>A unit disc whose vertex alpha fades from the centre to the rim: a soft shadow.</summary>
    private unsafe void EnsureBlobDisc()
    {
        if (_blobDisc.VaoId != 0)
        {
            return;
        }

        var vertexCount = BlobSegments + 1;
        var mesh = new Raylib_cs.Mesh
        {
            VertexCount = vertexCount,
            TriangleCount = BlobSegments,
            Vertices = (float*)NativeMemory.AllocZeroed((nuint)(vertexCount * 3 * sizeof(float))),
            Normals = (float*)NativeMemory.AllocZeroed((nuint)(vertexCount * 3 * sizeof(float))),
            TexCoords = (float*)NativeMemory.AllocZeroed((nuint)(vertexCount * 2 * sizeof(float))),
            Colors = (byte*)NativeMemory.Alloc((nuint)(vertexCount * 4)),
            Indices = (ushort*)NativeMemory.Alloc((nuint)(BlobSegments * 3 * sizeof(ushort))),
        };
        for (var i = 0; i < vertexCount; i++)
        {
            mesh.Normals[i * 3 + 1] = 1f;
            mesh.Colors[i * 4] = 255;
            mesh.Colors[i * 4 + 1] = 255;
            mesh.Colors[i * 4 + 2] = 255;
            mesh.Colors[i * 4 + 3] = i == 0 ? (byte)255 : (byte)0;
            if (i > 0)
            {
                var angle = (i - 1) * MathF.Tau / BlobSegments;
                mesh.Vertices[i * 3] = MathF.Cos(angle);
                mesh.Vertices[i * 3 + 2] = MathF.Sin(angle);
            }
        }

        for (var s = 0; s < BlobSegments; s++)
        {
            mesh.Indices[s * 3] = 0;
            mesh.Indices[s * 3 + 1] = (ushort)(1 + s);
            mesh.Indices[s * 3 + 2] = (ushort)(1 + (s + 1) % BlobSegments);
        }

        Raylib.UploadMesh(ref mesh, false);
        _blobDisc = mesh;
    }

    /// <summary>
    /// Every live particle as a soft round camera-facing quad, batched through raylib's immediate
    /// mode in one or a few draw calls; drawn after the see-through meshes with depth writes off.
    /// </summary>
    public void DrawParticles()
    {
        var effects = _particleEffects;
        if (effects is null || effects.Count == 0)
        {
            return;
        }

        EnsureParticleTexture();
        var right = _cameraRight;
        var up = _cameraUp;
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(_particleTexture.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (var e = 0; e < effects.Count; e++)
        {
            var effect = effects[e];
            var particles = effect.Particles;
            if (particles.Length == 0)
            {
                continue;
            }

            var local = effect.SimulationSpace == ParticleSimulationSpace.Local;
            var toWorld = local ? effect.Transform.LocalToWorldMatrix : Matrix4x4.Identity;
            for (var i = 0; i < particles.Length; i++)
            {
                ref readonly var particle = ref particles[i];
                var centre = local ? Vector3.Transform(particle.Position, toWorld) : particle.Position;
                var half = particle.Size * 0.5f;
                var (sin, cos) = MathF.SinCos(particle.Rotation * (MathF.PI / 180f));
                var r = (right * cos + up * sin) * half;
                var u = (up * cos - right * sin) * half;
                var (cr, cg, cb, ca) = particle.Color.ToBytes();
                Rlgl.Color4ub(cr, cg, cb, ca);
                QuadCorner(centre - r - u, 0f, 1f);
                QuadCorner(centre + r - u, 1f, 1f);
                QuadCorner(centre + r + u, 1f, 0f);
                QuadCorner(centre - r + u, 0f, 0f);
            }
        }

        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
    }

    private static void QuadCorner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>A white disc that fades at its rim, so particles read as soft dots rather than squares.</summary>
    private void EnsureParticleTexture()
    {
        if (_particleTexture.Id != 0)
        {
            return;
        }

        var image = Raylib.GenImageGradientRadial(64, 64, 0.55f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        _particleTexture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_particleTexture, TextureFilter.Bilinear);
    }

    public void Dispose()
    {
        if (_blobDisc.VaoId != 0)
        {
            Raylib.UnloadMesh(_blobDisc);
        }

        if (_particleTexture.Id != 0)
        {
            Raylib.UnloadTexture(_particleTexture);
        }
    }
}
