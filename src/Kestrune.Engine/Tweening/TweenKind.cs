namespace Kestrune.Engine.Tweening;

/// <summary>The kinds of tween the manager pools, one pool each (see <see cref="TweenManager.Reserve"/>).</summary>
public enum TweenKind
{
    /// <summary>A float through a getter and a setter.</summary>
    Float,

    Int,

    Vector2,

    Vector3,

    Color,

    /// <summary>A transform's position, scale or rotation (moves, turns, looks, spins).</summary>
    Transform,

    Path,

    ShakeRotation,

    /// <summary>The colour or alpha of a colour target (a material, an image).</summary>
    ColorTarget,

    DelayedCall,

    Sequence,
}
