using System.Numerics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Tweening;

namespace Kestrune.Gearcoat.Behaviours.Game;

/// <summary>A wrench pickup that puts a lost suit piece back; it carries a trigger collider.</summary>
public sealed class WrenchBehaviour : Behaviour
{
    /// <summary>One full turn about its own axes in this many seconds, for ever.</summary>
    public const float SpinSeconds = 4f;

    private static readonly Vector3 SpinTurn = new(0f, 360f, 0f);

    private bool _spinning;

    protected override void OnEnable()
    {
        if (_spinning)
        {
            return;
        }

        _spinning = true;
        Transform.RotateBy(SpinTurn, SpinSeconds, Space.Self).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
    }
}
