namespace Kestrune.Engine.Tweening;

/// <summary>Limits a look tween to turning about one world axis.</summary>
public enum AxisConstraint
{
    None,
    X,
    Y,
    Z,
}
