namespace Kestrune.Engine.Tweening;

internal enum TweenState
{
    /// <summary>In the pool, owned by nobody.</summary>
    Pooled,

    /// <summary>Waiting out its delay or playing.</summary>
    Running,

    /// <summary>Reached its end; its completion callback has run.</summary>
    Completed,

    /// <summary>Stopped before its end; it never completes.</summary>
    Killed,
}
