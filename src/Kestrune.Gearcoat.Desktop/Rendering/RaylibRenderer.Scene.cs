using System.Numerics;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Particles;
using Kestrune.Engine.Rendering;
using Raylib_cs;

namespace Kestrune.Gearcoat.Desktop.Rendering;

public sealed partial class RaylibRenderer
{
    /// <summary>Half-size of the box around the camera's view that the sun's shadow map covers.</summary>
    public const float ShadowRadius = 16f;

    private readonly GpuMeshCache _meshes = new();
    private readonly List<DrawItem> _opaque = new(512);
    private readonly List<DrawItem> _transparent = new(64);
    private readonly List<DrawItem> _casters = new(512);
    private readonly ShadowMap _shadowMap = new();
    private LitShader? _shader;
    private FrameLighting _lighting;
    private bool _hasCamera;
    private Matrix4x4 _view;
    private Matrix4x4 _projection;
    private RenderSettings? _settings;
    private float _horizon = 0.5f;
    private Raylib_cs.Mesh _blobDisc;
    private readonly List<(Matrix4x4 Model, byte Alpha)> _blobs = new(32);

    /// <summary>Mesh parts drawn in the last frame.</summary>
    public int LastDrawCount { get; private set; }

    /// <summary>Renderers skipped in the last frame because they were outside the view and the sun's box.</summary>
    public int LastCulledCount { get; private set; }

    /// <summary>True when the last frame drew the sun's shadow map.</summary>
    public bool LastFrameHadShadows { get; private set; }

    /// <summary>Anti-aliasing samples of the last frame's scene image (0: off).</summary>
    public int LastFrameSamples => _sceneTarget.Samples;

    private static RenderQuality ReadQuality(GameHost host)
    {
        var settings = host.RenderSettings;
        return new RenderQuality(settings.RenderScale, settings.AntiAliasingSamples, settings.MainLightShadows);
    }

    private void PrepareScene(GameHost host, int width, int height, RenderQuality quality)
    {
        _shader ??= new LitShader();
        _settings = host.RenderSettings;
        _opaque.Clear();
        _transparent.Clear();
        _casters.Clear();
        _blobs.Clear();
        var frame = host.Time.FrameCount;
        var registry = host.Rendering;
        var camera = registry.MainCamera;
        _hasCamera = camera is not null;
        if (camera is null)
        {
            LastDrawCount = 0;
            LastFrameHadShadows = false;
            return;
        }

        var cameraTransform = camera.Transform;
        var cameraPosition = cameraTransform.Position;
        var cameraForward = cameraTransform.Forward;
        _view = camera.ViewMatrix;
        _projection = Camera.CreateProjection(camera.FieldOfView, (float)width / height, camera.NearClipPlane, camera.FarClipPlane);
        _horizon = HorizonFraction(cameraTransform.Rotation, camera.FieldOfView);
        _cameraRight = cameraTransform.Right;
        _cameraUp = cameraTransform.Up;
        _particleEffects ??= registry.For<ParticleEffect>();

        // The sun's box sits a little ahead of the camera, where the action is.
        // Past the fog's end everything is drawn in the fog's colour alone, so nothing there needs
        // drawing: the long level tracks have most of their content that far ahead.
        var fog = host.RenderSettings;
        var cullDistance = fog.FogEnabled && fog.FogEnd > camera.NearClipPlane
            ? MathF.Min(camera.FarClipPlane, fog.FogEnd)
            : camera.FarClipPlane;
        var frustum = ViewFrustum.FromViewProjection(_view * Camera.CreateProjection(camera.FieldOfView, (float)width / height, camera.NearClipPlane, cullDistance));
        var sun = registry.Sun;
        var shadowsWanted = quality.Shadows && sun is not null && sun.Shadows;
        var shadowFocus = cameraPosition + cameraForward * (ShadowRadius * 0.8f);
        var lightViewProjection = shadowsWanted
            ? ShadowMath.LightViewProjection(shadowFocus, sun!.Direction, ShadowRadius, ShadowMap.Size)
            : Matrix4x4.Identity;
        var lightFrustum = ViewFrustum.FromViewProjection(lightViewProjection);
        var culled = 0;
        var renderers = registry.MeshRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var mesh = renderer.Mesh;
            if (mesh is null || renderer.MaterialCount == 0 && mesh.SubMeshCount == 0)
            {
                continue;
            }

            var world = renderer.Transform.LocalToWorldMatrix;
            var bounds = mesh.Bounds;
            var (centre, radius) = ViewFrustum.BoundingSphere(bounds.Center, bounds.Size, world);
            var visible = frustum.IntersectsSphere(centre, radius);
            var castsShadow = shadowsWanted && renderer.CastShadows && lightFrustum.IntersectsSphere(centre, radius);
            if (!visible && !castsShadow)
            {
                culled++;
                continue;
            }

            var parts = _meshes.Get(mesh, frame);
            var model = RaylibSpace.ToRaylib(world);
            var depth = Vector3.Dot(new Vector3(world.M41, world.M42, world.M43) - cameraPosition, cameraForward);
            for (var p = 0; p < parts.Length; p++)
            {
                if (parts[p].VaoId == 0)
                {
                    continue;
                }

                var material = renderer.MaterialForSubMesh(p);
                var item = new DrawItem
                {
                    Mesh = parts[p],
                    Model = model,
                    Color = material is null ? Raylib_cs.Color.White : RaylibSpace.ToRaylib(material.Color),
                    Emission = material is null ? Vector3.Zero : RaylibSpace.ToVector3(material.EmissionColor),
                    Unlit = material?.Unlit ?? false,
                    Depth = depth,
                };
                if (visible)
                {
                    (item.Color.A < 255 ? _transparent : _opaque).Add(item);
                }

                if (castsShadow && item.Color.A > 0)
                {
                    _casters.Add(item);
                }
            }
        }

        _transparent.Sort(DrawItemFarFirst.Compare);
        CollectBlobShadows(registry);
        _meshes.Purge(frame);
        LastDrawCount = _opaque.Count + _transparent.Count;
        LastCulledCount = culled;

        var settings = host.RenderSettings;
        _lighting.SunDirection = sun is null ? Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f)) : sun.Direction;
        _lighting.SunColor = sun is null ? Vector3.Zero : RaylibSpace.ToVector3(sun.Color) * sun.Intensity;
        _lighting.Ambient = RaylibSpace.ToVector3(settings.AmbientColor);
        _lighting.CameraPosition = cameraPosition;
        _lighting.FogColor = RaylibSpace.ToVector3(settings.FogColor);
        _lighting.FogStart = settings.FogStart;
        _lighting.FogEnd = settings.FogEnd;
        _lighting.FogOn = settings.FogEnabled;
        _lighting.ShadowsOn = shadowsWanted && _casters.Count > 0;
        if (_lighting.ShadowsOn)
        {
            _shadowMap.Ensure();
            _lighting.ShadowsOn = _shadowMap.IsReady;
        }

        LastFrameHadShadows = _lighting.ShadowsOn;
        if (_lighting.ShadowsOn)
        {
            _lighting.LightViewProjection = RaylibSpace.ToRaylib(lightViewProjection);
            _lighting.ShadowTexel = 1f / ShadowMap.Size;
            _lighting.ShadowNormalOffset = 2f * (2f * ShadowRadius / ShadowMap.Size);
            DrawShadowMap(lightViewProjection);
        }
    }

    private void DrawShadowMap(Matrix4x4 lightViewProjection)
    {
        var shader = _shader!;
        _shadowMap.Begin();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(RaylibSpace.ToRaylib(lightViewProjection));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.EnableDepthTest();
        for (var i = 0; i < _casters.Count; i++)
        {
            var item = _casters[i];
            Raylib.DrawMesh(item.Mesh, shader.DepthMaterial, item.Model);
        }

        Rlgl.DisableDepthTest();
        ShadowMap.End();
    }

    private void DrawScene(int width, int height)
    {
        var settings = _settings;
        var top = settings is null ? SkyTopFallback : RaylibSpace.ToRaylib(settings.SkyTop);
        var horizon = settings is null ? SkyBottomFallback : RaylibSpace.ToRaylib(settings.SkyHorizon);
        var bottom = settings is null ? SkyBottomFallback : RaylibSpace.ToRaylib(settings.SkyBottom);
        // The gradient covers every pixel, so only depth needs clearing.
        GlMultisample.ClearDepth();
        var horizonY = (int)(height * _horizon);
        if (horizonY > 0)
        {
            Raylib.DrawRectangleGradientV(0, 0, width, Math.Min(horizonY, height), top, horizon);
        }

        if (horizonY < height)
        {
            Raylib.DrawRectangleGradientV(0, Math.Max(horizonY, 0), width, height - Math.Max(horizonY, 0), horizon, bottom);
        }

        if (!_hasCamera)
        {
            return;
        }

        var shader = _shader!;
        Rlgl.DrawRenderBatchActive();
        // The interface may be drawn right after in the same target: hand its 2D matrices back at the end.
        var flatProjection = Rlgl.GetMatrixProjection();
        var flatModelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(RaylibSpace.ToRaylib(_projection));
        Rlgl.SetMatrixModelView(RaylibSpace.ToRaylib(_view));
        Rlgl.EnableDepthTest();
        shader.SetFrame(_lighting);
        if (_lighting.ShadowsOn)
        {
            shader.BindShadowMap(_shadowMap.DepthTextureId);
        }

        DrawList(_opaque, shader);
        DrawBlobShadows(shader);
        Rlgl.DisableDepthMask();
        DrawList(_transparent, shader);
        DrawParticles(shader);
        Rlgl.EnableDepthMask();
        if (_lighting.ShadowsOn)
        {
            LitShader.UnbindShadowMap();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(flatProjection);
        Rlgl.SetMatrixModelView(flatModelView);
    }

    private static unsafe void DrawList(List<DrawItem> items, LitShader shader)
    {
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            shader.SetSurface(item.Unlit, item.Emission);
            shader.Material.Maps[(int)MaterialMapIndex.Albedo].Color = item.Color;
            Raylib.DrawMesh(item.Mesh, shader.Material, item.Model);
        }
    }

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

    private void DisposeScene()
    {
        _meshes.Dispose();
        _shadowMap.Dispose();
        if (_blobDisc.VaoId != 0)
        {
            Raylib.UnloadMesh(_blobDisc);
        }

        if (_particleTexture.Id != 0)
        {
            Raylib.UnloadTexture(_particleTexture);
        }

        _shader?.Dispose();
    }
}
