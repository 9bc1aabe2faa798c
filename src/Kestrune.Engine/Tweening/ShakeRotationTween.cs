using System.Numerics;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;

namespace Kestrune.Engine.Tweening;

/// <summary>
/// Shakes a transform's local rotation through random offsets (degrees) and back to where it was.
/// The offsets are drawn from the host's seeded random source when the shake starts, so a replay
/// shakes the same way.
/// </summary>
internal sealed class ShakeRotationTween : Tween
{
    private Transform? _transform;
    private Vector3 _strength;
    private int _vibrato;
    private float _randomness;
    private bool _fadeOut;
    private Quaternion _startRotation;
    private Vector3[] _offsets = new Vector3[16];
    private int _shakes;

    internal void Setup(Transform transform, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        _transform = transform;
        _strength = strength;
        _vibrato = Math.Clamp(vibrato, 1, 200);
        _randomness = Math.Clamp(randomness, 0f, 180f);
        _fadeOut = fadeOut;
        Target = transform;
    }

    protected override void Begin()
    {
        _startRotation = _transform!.LocalRotation;
        // Vibrato is the number of swings: out to each random offset in turn, then back to rest.
        _shakes = _vibrato + 1;
        if (_offsets.Length < _shakes + 1)
        {
            _offsets = new Vector3[_shakes + 1];
        }

        var random = Manager.Host.Random;
        var direction = RandomUnit(random);
        _offsets[0] = Vector3.Zero;
        for (var i = 1; i < _shakes; i++)
        {
            if (i > 1)
            {
                // Each shake swings roughly back across the rest position, turned by up to the randomness.
                var axis = RandomUnit(random);
                var angle = random.Range(-_randomness, _randomness) * MathUtil.Deg2Rad;
                direction = Vector3.Normalize(Vector3.Transform(-direction, Quaternion.CreateFromAxisAngle(axis, angle)));
            }

            var fade = _fadeOut ? (_shakes - i) / (float)_shakes : 1f;
            _offsets[i] = direction * _strength * fade;
        }

        _offsets[_shakes] = Vector3.Zero;
    }

    protected override void Evaluate(float eased)
    {
        var position = eased * _shakes;
        var index = Math.Clamp((int)position, 0, _shakes - 1);
        var offset = Vector3.Lerp(_offsets[index], _offsets[index + 1], position - index);
        _transform!.LocalRotation = _startRotation * MathUtil.Euler(offset);
    }

    protected override void ClearReferences() => _transform = null;

    public override string ToString() => $"rotation shake of {_transform?.ToString() ?? "(recycled)"}";

    private static Vector3 RandomUnit(Rand random)
    {
        for (var attempt = 0; attempt < 8; attempt++)
        {
            var v = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
            var lengthSquared = v.LengthSquared();
            if (lengthSquared is > 1e-4f and <= 1f)
            {
                return v / MathF.Sqrt(lengthSquared);
            }
        }

        return Vector3.UnitY;
    }
}
