using Kestrune.Engine.Objects;
using Kestrune.Engine.Tweening;

namespace Kestrune.Ospreyfield.Behaviours.Game;

/// <summary>Background water that drifts slowly sideways for the first minute of the level, once.</summary>
public sealed class BgWaterBehaviour : Behaviour
{
    /// <summary>How far the water drifts along world x.</summary>
    public const float DriftDistance = 8f;

    /// <summary>Seconds the drift takes.</summary>
    public const float DriftSeconds = 60f;

    private bool _drifting;

    protected override void OnEnable()
    {
        if (_drifting)
        {
            return;
        }

        _drifting = true;
        Transform.MoveX(Transform.Position.X + DriftDistance, DriftSeconds).SetEase(Ease.Linear);
    }
}
