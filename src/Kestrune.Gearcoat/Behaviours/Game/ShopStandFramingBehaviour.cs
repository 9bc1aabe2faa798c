using System.Numerics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Rendering;
using Kestrune.Engine.Tweening;
using Kestrune.Gearcoat.Utils;

namespace Kestrune.Gearcoat.Behaviours.Game;

/// <summary>
/// Frames the shop's stand for the item on show. The stand keeps each kind's own scale, so a core
/// stands some four times as large as a chest piece: no one framing shows the largest whole and the
/// smallest at a size to judge it by. Instead the garage camera glides to the distance that fits
/// the item and the plinth under it into the free band between the coins bar and the shop's panel;
/// the plinth and the lock's cage are sized to the item, so a small piece does not sit lost on them. The camera goes back where it was when the shop
/// closes. Reads the stand's item once per change, never every frame.
/// </summary>
public sealed class ShopStandFramingBehaviour : Behaviour
{
    /// <summary>How long the camera takes to frame a newly shown item.</summary>
    public const float GlideSeconds = 0.3f;

    /// <summary>Share of the free band's height the framed item and plinth take.</summary>
    public const float BandFill = 0.8f;

    /// <summary>The band's top and bottom, in reference pixels from the screen's top and bottom.</summary>
    public const float BandTopMargin = 270f;

    public const float BandBottomMargin = 1310f + 40f;

    /// <summary>Closest and farthest the camera comes to the framed item.</summary>
    public const float MinimumDistance = 1.4f;

    public const float MaximumDistance = 9f;

    // Scene values.
    public ShopBehaviour? stand;
    public Transform? plinth;
    public Transform? plinthTop;
    public float plinthRadius = 0.34f;

    /// <summary>The cage's radius at a scale of one (the lockers are scaled to fit the item).</summary>
    public float cageRadius = 0.4f;

    private GameObject? _framed;
    private Transform? _camera;
    private Vector3 _restPosition;
    private TweenHandle _glide;

    protected override void OnEnable()
    {
        _camera = Host.Rendering.MainCamera?.Transform;
        if (_camera is not null)
        {
            _restPosition = _camera.Position;
        }

        _framed = null;
    }

    protected override void OnDisable()
    {
        _glide.Kill();
        if (_camera is not null && Component.IsAlive(Host.Rendering.MainCamera))
        {
            _camera.Position = _restPosition;
        }

        _framed = null;
    }

    protected override void LateUpdate()
    {
        var item = stand?.CurrentItem;
        if (item is null || ReferenceEquals(item, _framed) || _camera is null)
        {
            return;
        }

        _framed = item;
        // Floating before the camera, the shown item's shadow would fall far off on the garage floor.
        RackShadows.Set(item, false);
        var camera = Host.Rendering.MainCamera;
        if (camera is null || !ItemExtent(item, out var bottom, out var top, out var radius))
        {
            return;
        }

        FitLockers(bottom, top, radius);
        if (plinth is not null && plinthRadius > 0f)
        {
            plinth.LocalScale = new Vector3(Math.Clamp(radius * 1.15f / plinthRadius, 0.45f, 1.6f));
        }

        var floor = plinthTop?.Position.Y ?? bottom;
        var low = MathF.Min(bottom, floor - 0.05f);
        var high = MathF.Max(top, stand!.lockers is { ActiveSelf: true } cage ? cage.Transform.Position.Y + cageRadius * cage.Transform.LocalScale.Y : top);
        var halfWidth = MathF.Max(radius, plinthRadius * (plinth?.LossyScale.X ?? 1f));
        var centre = new Vector3(item.Transform.Position.X, (low + high) / 2f, item.Transform.Position.Z);
        var target = CameraPosition(camera, _camera, centre, high - low, halfWidth, Screen.Width, Screen.Height);
        _glide.Kill();
        _glide = _camera.MoveTo(target, GlideSeconds).SetEase(Ease.OutSine).SetTarget(this);
    }

    /// <summary>
    /// Where the camera stands, keeping its turn, so that a box of this height and half-width round
    /// <paramref name="centre"/> fills the band above the panel.
    /// </summary>
    public static Vector3 CameraPosition(Camera camera, Transform view, Vector3 centre, float height, float halfWidth, int screenWidth, int screenHeight)
    {
        var (bandBottom, bandTop) = Band(screenWidth, screenHeight);
        var tanHalf = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var aspect = screenHeight > 0 ? (float)screenWidth / screenHeight : 0.5f;
        var forHeight = height / (BandFill * (bandTop - bandBottom) * tanHalf);
        var forWidth = halfWidth / (0.8f * aspect * tanHalf);
        var distance = Math.Clamp(MathF.Max(forHeight, forWidth) + halfWidth, MinimumDistance, MaximumDistance);
        // The box's middle sits at the band's middle: the view's axis passes that far below it.
        var lift = (bandBottom + bandTop) / 2f * distance * tanHalf;
        return centre - view.Forward * distance - view.Up * lift;
    }

    /// <summary>The free band's bottom and top in normalised screen height (−1 bottom, 1 top).</summary>
    public static (float Bottom, float Top) Band(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0)
        {
            return (0.25f, 0.75f);
        }

        var scale = MathF.Min(screenWidth / 1080f, screenHeight / 2160f);
        var height = screenHeight / scale;
        return (-1f + 2f * BandBottomMargin / height, 1f - 2f * BandTopMargin / height);
    }

    /// <summary>The item's lowest and highest point and its reach from its turning axis, in world units.</summary>
    private static bool ItemExtent(GameObject item, out float bottom, out float top, out float radius)
    {
        bottom = float.MaxValue;
        top = float.MinValue;
        radius = 0f;
        var axis = item.Transform.Position;
        var found = false;
        foreach (var renderer in item.GetComponentsInChildren<MeshRenderer>())
        {
            if (renderer.Mesh is not { } mesh)
            {
                continue;
            }

            var world = renderer.Transform.LocalToWorldMatrix;
            var min = mesh.Bounds.Min;
            var max = mesh.Bounds.Max;
            for (var corner = 0; corner < 8; corner++)
            {
                var local = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
                var p = Vector3.Transform(local, world);
                bottom = MathF.Min(bottom, p.Y);
                top = MathF.Max(top, p.Y);
                radius = MathF.Max(radius, new Vector2(p.X - axis.X, p.Z - axis.Z).Length());
                found = true;
            }
        }

        return found;
    }

    /// <summary>Sizes the lock's cage to wrap the item, centred on it.</summary>
    private void FitLockers(float bottom, float top, float radius)
    {
        var lockers = stand?.lockers;
        if (lockers is null || cageRadius <= 0f)
        {
            return;
        }

        var reach = MathF.Max(radius, (top - bottom) / 2f) * 1.15f;
        var scale = reach / cageRadius;
        var transform = lockers.Transform;
        transform.LocalScale = new Vector3(scale);
        var position = transform.Position;
        transform.Position = position with { Y = (bottom + top) / 2f };
    }
}
