namespace Kestrune.Engine.Physics;

/// <summary>Two colliders overlapping, at least one a trigger, and the trigger pass that last saw them.</summary>
internal struct TriggerPair
{
    public Collider A;
    public Collider B;
    public long Stamp;
}
