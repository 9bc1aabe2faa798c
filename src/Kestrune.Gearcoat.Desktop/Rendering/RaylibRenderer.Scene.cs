using System.Numerics;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Rendering;
using Raylib_cs;
using Transform = Kestrune.Engine.Objects.Transform;

namespace Kestrune.Gearcoat.Desktop.Rendering;

public sealed partial class RaylibRenderer
{
    /// <summary>Half-size of the box around the camera's view that the sun's shadow map covers.</summary>
    public const float ShadowRadius = 16f;

    /// <summary>
    /// How far along the light a shadow can fall from what casts it: well past the ground under the
    /// tallest scenery. A caster whose shadow cannot reach the view in that distance (beside the track,
    /// behind the camera) is left out of the shadow map: on software GL every caster's triangles are
    /// set up on the drawing thread, and most of the sun's box lies outside the narrow portrait view.
    /// </summary>
    private const float ShadowReach = ShadowRadius;

    private readonly GpuMeshCache _meshes = new();
    private readonly List<DrawItem> _opaque = new(512);
    private readonly List<DrawItem> _transparent = new(64);
    private readonly List<DrawItem> _casters = new(512);
    private readonly ShadowMap _shadowMap = new();
    private readonly EffectsPainter _effects = new();
    private readonly WorldTextPainter _worldText = new();
    private LitShader? _shader;
    private FrameLighting _lighting;
    private bool _hasCamera;
    private Matrix4x4 _view;
    private Matrix4x4 _projection;
    private RenderSettings? _settings;

    /// <summary>Mesh parts drawn in the last frame.</summary>
    public int LastDrawCount { get; private set; }

    /// <summary>Renderers skipped in the last frame because they were outside the view and the sun's box.</summary>
    public int LastCulledCount { get; private set; }

    /// <summary>Triangles of the last frame's visible draws (the shadow pass not counted).</summary>
    public long LastTriangleCount { get; private set; }

    /// <summary>Mesh parts drawn into the sun's shadow map in the last frame.</summary>
    public int LastCasterCount => _lighting.ShadowsOn ? _casters.Count : 0;

    /// <summary>Triangles drawn into the sun's shadow map in the last frame (the casters' coarser copies where they have one).</summary>
    public long LastCasterTriangleCount => _lighting.ShadowsOn ? CountTriangles(_casters) : 0;

    /// <summary>True when the last frame drew the sun's shadow map.</summary>
    public bool LastFrameHadShadows { get; private set; }

    /// <summary>Anti-aliasing samples of the last frame's scene image (0: off).</summary>
    public int LastFrameSamples => _sceneTarget.Samples;

    private static RenderQuality ReadQuality(GameHost host)
    {
        var settings = host.RenderSettings;
        return new RenderQuality(settings.RenderScale, settings.AntiAliasingSamples, settings.MainLightShadows);
    }

    /// <param name="drawCamera">False: the frame draws no 3D (the camera's first frame under the loading screen).</param>
    private void PrepareScene(GameHost host, int width, int height, RenderQuality quality, bool drawCamera)
    {
        _settings = host.RenderSettings;
        _opaque.Clear();
        _transparent.Clear();
        _casters.Clear();
        var registry = host.Rendering;
        var camera = drawCamera ? registry.MainCamera : null;
        _hasCamera = camera is not null;
        if (camera is null)
        {
            LastDrawCount = 0;
            LastFrameHadShadows = false;
            return;
        }

        // Compiled on the first frame with a 3D scene, not for the loading screen's first frame, which
        // draws only the interface: on software GL the lit and depth shaders cost that frame ~20 ms.
        _shader ??= new LitShader();
        var cameraTransform = camera.Transform;
        var aspect = (float)width / height;
        _view = camera.ViewMatrix;
        _projection = Camera.CreateProjection(camera.FieldOfView, aspect, camera.NearClipPlane, camera.FarClipPlane);
        _effects.Prepare(registry, cameraTransform, camera.FieldOfView);
        _worldText.Prepare(registry, Fonts.FilePath, host.Time.FrameCount);

        var sun = registry.Sun;
        var shadowsWanted = quality.Shadows && sun is not null && sun.Shadows;
        var lightViewProjection = shadowsWanted ? SunViewProjection(cameraTransform, sun!) : Matrix4x4.Identity;
        var culling = new Culling
        {
            View = CullingFrustum(camera, _view, _settings, aspect),
            Sun = ViewFrustum.FromViewProjection(lightViewProjection),
            ShadowsWanted = shadowsWanted,
            ShadowSweep = shadowsWanted ? ShadowReach * ShadowMath.LightDirection(sun!.Direction) : Vector3.Zero,
            CameraPosition = cameraTransform.Position,
            CameraForward = cameraTransform.Forward,
        };
        CollectDrawItems(registry, in culling, host.Time.FrameCount);
        PrepareLighting(_settings, sun, culling.CameraPosition, shadowsWanted, lightViewProjection);
    }

    /// <summary>
    /// The view's frustum for culling. Past the fog's end everything is drawn in the fog's colour
    /// alone, so nothing there needs drawing: the long level tracks have most of their content that
    /// far ahead.
    /// </summary>
    private static ViewFrustum CullingFrustum(Camera camera, Matrix4x4 view, RenderSettings fog, float aspect)
    {
        var cullDistance = fog.FogEnabled && fog.FogEnd > camera.NearClipPlane
            ? MathF.Min(camera.FarClipPlane, fog.FogEnd)
            : camera.FarClipPlane;
        return ViewFrustum.FromViewProjection(view * Camera.CreateProjection(camera.FieldOfView, aspect, camera.NearClipPlane, cullDistance));
    }

    /// <summary>The sun's shadow box sits a little ahead of the camera, where the action is.</summary>
    private static Matrix4x4 SunViewProjection(Transform camera, Light sun)
    {
        var focus = camera.Position + camera.Forward * (ShadowRadius * 0.8f);
        return ShadowMath.LightViewProjection(focus, sun.Direction, ShadowRadius, ShadowMap.Size);
    }

    /// <summary>
    /// Sorts every mesh renderer that the view or the sun's box can see into this frame's draw lists:
    /// opaque, see-through (far first) and shadow casters; counts the rest as culled.
    /// </summary>
    private void CollectDrawItems(RenderRegistry registry, in Culling culling, long frame)
    {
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
            var visible = culling.View.IntersectsSphere(centre, radius);
            var castsShadow = culling.ShadowsWanted && renderer.CastShadows && culling.Sun.IntersectsSphere(centre, radius)
                && (visible || culling.View.IntersectsSweptSphere(centre, radius, culling.ShadowSweep));
            if (!visible && !castsShadow)
            {
                culled++;
                continue;
            }

            var depth = Vector3.Dot(new Vector3(world.M41, world.M42, world.M43) - culling.CameraPosition, culling.CameraForward);
            AddParts(renderer, _meshes.Get(mesh, frame), RaylibSpace.ToRaylib(world), depth, visible, castsShadow);
        }

        _transparent.Sort(DrawItemFarFirst.Compare);
        _meshes.Purge(frame);
        LastDrawCount = _opaque.Count + _transparent.Count;
        LastCulledCount = culled;
        LastTriangleCount = CountTriangles(_opaque) + CountTriangles(_transparent);
    }

    /// <summary>One draw item per uploaded part of a renderer's mesh, in the lists it belongs to.</summary>
    private void AddParts(MeshRenderer renderer, Raylib_cs.Mesh[] parts, Matrix4x4 model, float depth, bool visible, bool castsShadow)
    {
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

    /// <summary>The frame's sun, ambient light and fog for the shader; draws the shadow map when there is something to cast.</summary>
    private void PrepareLighting(RenderSettings settings, Light? sun, Vector3 cameraPosition, bool shadowsWanted, Matrix4x4 lightViewProjection)
    {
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

        _worldText.DrawShadows();

        Rlgl.DisableDepthTest();
        ShadowMap.End();
    }

    /// <param name="wholeScene">False: the opaque draws only (the scene is hidden and its first draw is spread over frames).</param>
    private void DrawScene(int width, int height, bool wholeScene)
    {
        // The gradient covers every pixel, so only depth needs clearing.
        GlDirect.ClearDepth();
        _effects.DrawSky(_settings, width, height);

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
        if (wholeScene)
        {
            _effects.DrawBlobShadows(shader);
            _worldText.Draw(in _lighting);
            Rlgl.DisableDepthMask();
            DrawList(_transparent, shader);
            _effects.DrawParticles();
            Rlgl.EnableDepthMask();
        }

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

    private static long CountTriangles(List<DrawItem> items)
    {
        long triangles = 0;
        for (var i = 0; i < items.Count; i++)
        {
            triangles += items[i].Mesh.TriangleCount;
        }

        return triangles;
    }

    private void DisposeScene()
    {
        _meshes.Dispose();
        _shadowMap.Dispose();
        _effects.Dispose();
        _worldText.Dispose();
        _shader?.Dispose();
    }

    /// <summary>What decides, per renderer, whether it is drawn, casts a shadow or is culled.</summary>
    private struct Culling
    {
        public ViewFrustum View;
        public ViewFrustum Sun;
        public bool ShadowsWanted;

        // How far along the light a caster's shadow is followed to see whether it falls in view.
        public Vector3 ShadowSweep;
        public Vector3 CameraPosition;
        public Vector3 CameraForward;
    }
}
