using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Tweening;

namespace Kestrune.Engine.Tests.Tweening;

/// <summary>A stand-in for an image or material: just a colour.</summary>
internal sealed class FakeImage : IColorTweenTarget
{
    public Color Color { get; set; } = Color.White;
}
