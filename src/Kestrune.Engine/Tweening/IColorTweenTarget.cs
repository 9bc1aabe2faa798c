using Kestrune.Engine.Mathematics;

namespace Kestrune.Engine.Tweening;

/// <summary>
/// Anything with a tintable colour (materials, images, labels) that colour and fade tweens can drive.
/// Implementers that can be destroyed should also implement <see cref="Objects.ILifetime"/>, so that
/// their tweens stop with them.
/// </summary>
public interface IColorTweenTarget
{
    Color Color { get; set; }
}
