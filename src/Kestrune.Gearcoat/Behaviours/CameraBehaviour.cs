using Kestrune.Engine.Objects;
using Kestrune.Engine.Rendering;

namespace Kestrune.Lanternfall.Behaviours;

/// <summary>
/// Fits the game camera to the window's shape once, when the camera is created: tall, narrow
/// windows keep a fixed horizontal view (so the track's width always fits), wider ones a fixed
/// vertical view, and the camera is nudged up or down to keep the character framed. Everything
/// that moves the camera later starts from where this leaves it.
/// </summary>
public sealed class CameraBehaviour : Behaviour
{
    /// <summary>Below this width-to-height ratio the horizontal view is held fixed.</summary>
    public const float NarrowAspect = 0.6f;

    /// <summary>Vertical field of view on windows of <see cref="NarrowAspect"/> and wider.</summary>
    public const float WideFieldOfView = 55f;

    /// <summary>Height change on windows of <see cref="NarrowAspect"/> and wider.</summary>
    public const float WideOffsetY = -0.1f;

    private const float Rad2Deg = 57.29578f;
    private const float Deg2Rad = 0.017453292f;

    /// <summary>Horizontal field of view, in degrees, kept on narrow windows.</summary>
    public float horizontalFieldOfView = 32f;

    private Transform _transform = null!;
    private Camera? _mainCamera;

    /// <summary>The vertical field of view, in degrees, for a window of width ÷ height <paramref name="aspect"/>.</summary>
    public static float FieldOfViewFor(float aspect, float horizontalFieldOfView)
    {
        if (aspect < NarrowAspect)
        {
            return 2f * MathF.Atan(MathF.Tan(horizontalFieldOfView * Deg2Rad / 2f) / aspect) * Rad2Deg;
        }

        return WideFieldOfView;
    }

    /// <summary>How far the camera is raised (negative: lowered) for a window of width ÷ height <paramref name="aspect"/>.</summary>
    public static float OffsetYFor(float aspect) => aspect < NarrowAspect ? 2f * (0.5f - aspect) : WideOffsetY;

    protected override void Awake()
    {
        _transform = Transform;
        _mainCamera = GetComponent<Camera>();
        AdjustFieldOfView();
        AdjustPositionY();
    }

    private float Aspect => _mainCamera?.Aspect ?? Host.Display.Aspect;

    private void AdjustFieldOfView()
    {
        if (_mainCamera is not null)
        {
            _mainCamera.FieldOfView = FieldOfViewFor(Aspect, horizontalFieldOfView);
        }
    }

    private void AdjustPositionY()
    {
        var position = _transform.Position;
        position.Y += OffsetYFor(Aspect);
        _transform.Position = position;
    }
}
