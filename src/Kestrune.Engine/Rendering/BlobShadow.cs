using System.Numerics;
using Kestrune.Engine.Objects;

namespace Kestrune.Engine.Rendering;

/// <summary>
/// A soft dark disc on the ground under a character, cheaper and steadier than a shadow map. The
/// backend draws it at <see cref="GroundHeight"/> below the object's position.
/// </summary>
public sealed class BlobShadow : Behaviour
{
    /// <summary>Radius of the disc in world units.</summary>
    public float Radius { get; set; } = 0.6f;

    /// <summary>Darkness at the centre, 0 to 1.</summary>
    public float Opacity { get; set; } = 0.35f;

    /// <summary>World height of the ground the disc lies on.</summary>
    public float GroundHeight { get; set; }

    /// <summary>Offset from the object's position in world units (height ignored).</summary>
    public Vector3 Offset { get; set; }

    /// <summary>Where the disc's centre lies this frame.</summary>
    public Vector3 GroundPoint
    {
        get
        {
            var p = Transform.Position + Offset;
            return new Vector3(p.X, GroundHeight + 0.01f, p.Z);
        }
    }

    protected internal override void OnEnable() => Host.Rendering.BlobShadows.Add(this);

    protected internal override void OnDisable() => Host.Rendering.BlobShadows.Remove(this);
}
