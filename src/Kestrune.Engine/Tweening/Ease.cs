namespace Kestrune.Engine.Tweening;

/// <summary>
/// Easing curves by name. A tween that is given none uses <see cref="Easing.Default"/> (out-quad).
/// </summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InBack,
    OutBack,
    InOutBack,
}
