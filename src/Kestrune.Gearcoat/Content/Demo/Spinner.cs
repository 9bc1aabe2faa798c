using Kestrune.Engine.Objects;
using Kestrune.Engine.Timing;

namespace Kestrune.Gearcoat.Content.Demo;

/// <summary>Turns its object about the vertical axis, so a still frame shows the scene is alive.</summary>
public sealed class Spinner : Behaviour
{
    public float DegreesPerSecond { get; set; } = 90f;

    protected override void Update() =>
        Transform.Rotate(new System.Numerics.Vector3(0f, DegreesPerSecond * Time.DeltaTime, 0f));
}
