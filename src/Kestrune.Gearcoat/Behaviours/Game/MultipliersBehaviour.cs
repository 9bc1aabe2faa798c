using Kestrune.Engine.Objects;

namespace Kestrune.Gearcoat.Behaviours.Game;

/// <summary>
/// The row of multiplier gates behind the arena. When first enabled it numbers its active gates by
/// their distance along the track: x1.0 for the nearest, 0.1 more for each gate further on.
/// </summary>
public sealed class MultipliersBehaviour : Behaviour
{
    /// <summary>The first gate's value.</summary>
    public const float FirstValue = 1f;

    /// <summary>What each further gate adds.</summary>
    public const float Step = 0.1f;

    private readonly List<MultiplierBehaviour> _multipliers = new();
    private bool _numbered;

    /// <summary>The row's gates, nearest first.</summary>
    public IReadOnlyList<MultiplierBehaviour> Multipliers => _multipliers;

    protected override void OnEnable()
    {
        if (_numbered)
        {
            return;
        }

        _numbered = true;
        GameObject.GetComponentsInChildren(_multipliers);
        // A stable sort: gates at the same z keep their order in the hierarchy.
        var ordered = new List<(MultiplierBehaviour Gate, int Order)>(_multipliers.Count);
        for (var i = 0; i < _multipliers.Count; i++)
        {
            ordered.Add((_multipliers[i], i));
        }

        ordered.Sort(static (a, b) =>
        {
            var byZ = a.Gate.Transform.Position.Z.CompareTo(b.Gate.Transform.Position.Z);
            return byZ != 0 ? byZ : a.Order.CompareTo(b.Order);
        });
        for (var i = 0; i < ordered.Count; i++)
        {
            _multipliers[i] = ordered[i].Gate;
        }

        InitMultipliers();
    }

    private void InitMultipliers()
    {
        var value = FirstValue;
        foreach (var gate in _multipliers)
        {
            gate.SetValue(value);
            value += Step;
        }
    }
}
