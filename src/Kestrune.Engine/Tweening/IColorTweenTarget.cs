using Kestrune.Engine.Mathematics;

namespace Kestrune.Engine.Tweening;

/// <summary>Anything whose colour (and so alpha) a tween can drive: materials, images, labels.</summary>
public interface IColorTweenTarget
{
    Color Color { get; set; }
}
