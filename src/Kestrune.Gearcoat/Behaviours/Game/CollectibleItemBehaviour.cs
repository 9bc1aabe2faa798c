using System.Numerics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Tweening;

namespace Kestrune.Gearcoat.Behaviours.Game;

/// <summary>A rare suit item lying in the level, on a solid box the character bumps into to collect it.</summary>
public sealed class CollectibleItemBehaviour : Behaviour
{
    /// <summary>One full turn of the item in this many seconds, for ever.</summary>
    public const float SpinSeconds = 4f;

    /// <summary>The shop item identifier of the item ("legs_5").</summary>
    public string id = "";

    /// <summary>The child that spins.</summary>
    public GameObject? container;

    private Vector3 _rotationVector;
    private bool _wasEnabledBefore;

    public string Id => id;

    protected override void OnEnable()
    {
        if (_wasEnabledBefore)
        {
            return;
        }

        _wasEnabledBefore = true;
        _rotationVector = new Vector3(0f, 360f, 0f);
        container?.Transform.RotateBy(_rotationVector, SpinSeconds, Space.World)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Restart);
    }
}
