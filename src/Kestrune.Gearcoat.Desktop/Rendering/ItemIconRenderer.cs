using System.Numerics;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Rendering;
using Kestrune.Engine.Resources;
using Raylib_cs;
using EngineCamera = Kestrune.Engine.Rendering.Camera;

namespace Kestrune.Gearcoat.Desktop.Rendering;

/// <summary>
/// Shop icons made from the items' own models: a sprite named "icon_" + an item id is the item's
/// template, built once out of sight, drawn lit into a small square image from a little above the
/// front, as the stand shows it, and torn down again. So an icon can never disagree with the
/// model the stand turns. Made on first need and kept until the renderer goes.
/// </summary>
internal sealed class ItemIconRenderer : IDisposable
{
    public const string Prefix = "icon_";

    /// <summary>Side of an icon image in pixels: a shop cell is about 230 reference pixels across.</summary>
    public const int Size = 256;

    private const float FieldOfView = 30f;

    // The rim round every icon's silhouette, in icon pixels (a cell shows the icon at about half size).
    private const int OutlinePixels = 5;
    private const float Pitch = 12f;

    private readonly GpuMeshCache _meshes;
    private readonly Func<LitShader?> _shader;
    private readonly IconCache<Texture2D> _cache;
    private readonly List<MeshRenderer> _renderers = new();
    private GameHost? _host;

    public ItemIconRenderer(GpuMeshCache meshes, Func<LitShader?> shader)
    {
        _meshes = meshes;
        _shader = shader;
        _cache = new IconCache<Texture2D>(Make, Raylib.UnloadTexture);
    }

    public static bool IsIconName(string spriteName) => spriteName.StartsWith(Prefix, StringComparison.Ordinal);

    /// <summary>The icon of an "icon_" sprite, made now (outside any clipping) if it is the first time.</summary>
    public bool TryGet(GameHost host, string spriteName, out Texture2D icon)
    {
        _host = host;
        return _cache.TryGet(spriteName, out icon);
    }

    private Texture2D? Make(string spriteName)
    {
        var host = _host;
        var shader = _shader();
        if (host is null || shader is null || !shader.IsValid || !IsIconName(spriteName)
            || host.Resources.TryLoad<Template>(spriteName[Prefix.Length..]) is not { } template)
        {
            return null;
        }

        // Built under an inactive root: nothing wakes, so the item starts no spin, sound or effect,
        // registers no renderer with the scene and is drawn only here.
        var studio = new GameObject(host, "IconStudio");
        studio.SetActive(false);
        try
        {
            template.Instantiate(studio.Transform);
            _renderers.Clear();
            studio.GetComponentsInChildren(_renderers, includeInactive: true);
            return _renderers.Count == 0 ? null : Draw(shader, host.Time.FrameCount);
        }
        finally
        {
            host.DestroyImmediate(studio);
            _renderers.Clear();
        }
    }

    private Texture2D Draw(LitShader shader, long frame)
    {
        var bounds = WorldBounds();
        var radius = MathF.Max(0.001f, bounds.Extents.Length());
        var rotation = MathUtil.Euler(Pitch, 0f, 0f);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var distance = radius / MathF.Sin(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        var eye = bounds.Center - forward * distance;
        var view = Matrix4x4.CreateTranslation(-eye) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(rotation));
        var projection = EngineCamera.CreateProjection(FieldOfView, 1f, distance * 0.1f, distance * 3f);

        var target = Raylib.LoadRenderTexture(Size, Size);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Rlgl.DrawRenderBatchActive();
        var flatProjection = Rlgl.GetMatrixProjection();
        var flatModelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(RaylibSpace.ToRaylib(projection));
        Rlgl.SetMatrixModelView(RaylibSpace.ToRaylib(view));
        Rlgl.EnableDepthTest();
        var lighting = new FrameLighting
        {
            SunDirection = Vector3.Normalize(new Vector3(0.35f, -0.8f, 0.5f)),
            SunColor = new Vector3(0.85f, 0.82f, 0.77f),
            Ambient = new Vector3(0.58f, 0.6f, 0.68f),
            CameraPosition = eye,
        };
        shader.SetFrame(lighting, occasional: true);
        for (var i = 0; i < _renderers.Count; i++)
        {
            DrawRenderer(_renderers[i], shader, frame);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(flatProjection);
        Rlgl.SetMatrixModelView(flatModelView);
        Raylib.EndTextureMode();

        // A render target comes out upside down; an icon is kept the right way up so it draws like any sprite.
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFlipVertical(ref image);
        Outline(image);
        var icon = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(icon, TextureFilter.Bilinear);
        Raylib.UnloadImage(image);
        Raylib.UnloadRenderTexture(target);
        return icon;
    }

    // A thin ink-blue rim, the colour of the interface's dark text, half opaque.
    private static unsafe void Outline(Image image)
    {
        if (image.Format == PixelFormat.UncompressedR8G8B8A8 && image.Data != null)
        {
            var pixels = new Span<byte>(image.Data, image.Width * image.Height * 4);
            IconOutline.Apply(pixels, image.Width, image.Height, OutlinePixels, 0x1D, 0x35, 0x57, 150);
        }
    }

    private unsafe void DrawRenderer(MeshRenderer renderer, LitShader shader, long frame)
    {
        if (renderer.Mesh is not { } mesh)
        {
            return;
        }

        var parts = _meshes.Get(mesh, frame);
        var model = RaylibSpace.ToRaylib(renderer.Transform.LocalToWorldMatrix);
        for (var p = 0; p < parts.Length; p++)
        {
            if (parts[p].VaoId == 0)
            {
                continue;
            }

            var material = renderer.MaterialForSubMesh(p);
            shader.SetSurface(material?.Unlit ?? false, material is null ? Vector3.Zero : RaylibSpace.ToVector3(material.EmissionColor));
            shader.Material.Maps[(int)MaterialMapIndex.Albedo].Color = material is null ? Raylib_cs.Color.White : RaylibSpace.ToRaylib(material.Color);
            Raylib.DrawMesh(parts[p], shader.Material, model);
        }
    }

    private Bounds WorldBounds()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < _renderers.Count; i++)
        {
            if (_renderers[i].Mesh is not { } mesh)
            {
                continue;
            }

            var world = _renderers[i].Transform.LocalToWorldMatrix;
            var b = mesh.Bounds;
            for (var c = 0; c < 8; c++)
            {
                var corner = b.Center + b.Extents * new Vector3((c & 1) == 0 ? -1f : 1f, (c & 2) == 0 ? -1f : 1f, (c & 4) == 0 ? -1f : 1f);
                var point = Vector3.Transform(corner, world);
                min = Vector3.Min(min, point);
                max = Vector3.Max(max, point);
            }
        }

        return min.X > max.X ? new Bounds(Vector3.Zero, Vector3.One) : Bounds.FromMinMax(min, max);
    }

    public void Dispose() => _cache.Dispose();
}
