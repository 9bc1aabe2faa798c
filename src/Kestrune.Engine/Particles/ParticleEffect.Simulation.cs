using System.Numerics;
using Kestrune.Engine.Mathematics;

namespace Kestrune.Engine.Particles;

// The per-frame step: age and move the live particles, then emit this frame's share of the cycle.
public sealed partial class ParticleEffect
{
    private int _nextBurst;
    private float _emitCarry;
    private bool _firstStep;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not (as far as capacity allows).</summary>
    public void Emit(int count)
    {
        EnsureReady();
        var frame = SpawnFrame.From(this);
        for (var i = 0; i < count; i++)
        {
            Spawn(in frame);
        }
    }

    /// <summary>One frame of <paramref name="deltaSeconds"/> seconds. Allocates nothing.</summary>
    internal void Step(float deltaSeconds)
    {
        var dt = Math.Max(0f, deltaSeconds);
        Simulate(dt);
        if (IsEmitting)
        {
            EmitOverCycle(dt);
        }

        if (IsPlaying && !IsEmitting && _count == 0)
        {
            IsPlaying = false;
        }
    }

    private void Simulate(float dt)
    {
        var gravity = new Vector3(0f, -Gravity * GravityModifier * dt, 0f);
        if (SimulationSpace == ParticleSimulationSpace.Local && GravityModifier != 0f)
        {
            // Gravity pulls down the world, whichever way the effect is turned.
            gravity = Vector3.Transform(gravity, Quaternion.Inverse(Transform.Rotation));
        }

        var damping = Math.Max(0f, 1f - Drag * dt);
        var i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last live particle into this slot; draw order does not matter.
                _count--;
                _particles[i] = _particles[_count];
                continue;
            }

            p.Velocity = (p.Velocity + gravity) * damping;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            Evaluate(ref p);
            i++;
        }
    }

    private void EmitOverCycle(float dt)
    {
        var duration = Math.Max(1e-3f, Duration);
        var frame = SpawnFrame.From(this);
        var start = CycleTime;
        var end = start + dt;

        // The first step of a cycle includes its start, so bursts at 0 fire on the frame of Play.
        EmitSpan(start, Math.Min(end, duration), _firstStep, in frame);
        _firstStep = false;

        if (end < duration)
        {
            CycleTime = end;
            return;
        }

        if (!Looping)
        {
            CycleTime = duration;
            IsEmitting = false;
            return;
        }

        // Wrap into the next cycle and emit the remainder of this frame there.
        var rest = Math.Min(end - duration, duration);
        _nextBurst = 0;
        CycleTime = rest;
        EmitSpan(0f, rest, includeStart: true, in frame);
    }

    // The bursts due in [from, to] of the cycle, then the steady rate's share of that span.
    private void EmitSpan(float from, float to, bool includeStart, in SpawnFrame frame)
    {
        FireBursts(from, to, includeStart, in frame);
        _emitCarry += RateOverTime * (to - from);
        while (_emitCarry >= 1f)
        {
            _emitCarry -= 1f;
            Spawn(in frame);
        }
    }

    private void FireBursts(float from, float to, bool includeStart, in SpawnFrame frame)
    {
        while (_nextBurst < _bursts.Count)
        {
            var burst = _bursts[_nextBurst];
            var due = includeStart ? burst.Time >= from && burst.Time <= to : burst.Time > from && burst.Time <= to;
            if (burst.Time > to)
            {
                return;
            }

            _nextBurst++;
            if (!due)
            {
                continue;
            }

            for (var n = 0; n < burst.Count; n++)
            {
                Spawn(in frame);
            }
        }
    }

    private void Spawn(in SpawnFrame frame)
    {
        if (_count >= _particles.Length)
        {
            if (_particles.Length >= _capacity)
            {
                return;
            }

            Array.Resize(ref _particles, Math.Min(_capacity, Math.Max(8, _particles.Length * 2)));
        }

        PickShapePoint(out var position, out var direction);
        var speed = Draw(StartSpeed);
        var velocity = direction * speed;
        if (frame.World)
        {
            position = Vector3.Transform(position, frame.Matrix);
            velocity = ToWorldDirection(velocity, in frame);
        }

        var startColor = StartColor;
        var endColor = EndColor;
        var palette = Palette;
        if (palette is { Length: > 0 })
        {
            startColor = palette[Math.Min(palette.Length - 1, (int)(_random.NextFloat() * palette.Length))];
            endColor = startColor.WithAlpha(EndColor.A);
        }

        ref var p = ref _particles[_count++];
        p = default;
        p.Position = position;
        p.Velocity = velocity;
        p.Lifetime = Math.Max(1e-3f, Draw(StartLifetime));
        p.StartSize = Math.Max(0f, Draw(StartSize));
        p.StartColor = startColor;
        p.EndColor = endColor;
        p.Rotation = Draw(StartRotation);
        p.AngularVelocity = Draw(AngularVelocity);
        Evaluate(ref p);
    }

    private void Evaluate(ref Particle p)
    {
        var t = p.NormalizedAge;
        p.Size = p.StartSize * MathUtil.Lerp(1f, EndSizeScale, Shape01(SizeCurve, t));
        p.Color = Color.Lerp(p.StartColor, p.EndColor, Shape01(ColorCurve, t));
    }

    private void PickShapePoint(out Vector3 position, out Vector3 direction)
    {
        switch (Shape)
        {
            case ParticleShape.Sphere:
                direction = RandomDirection();
                position = direction * (ShapeRadius * MathF.Cbrt(_random.NextFloat()));
                break;
            case ParticleShape.Cone:
            {
                var angle = _random.NextFloat() * MathF.Tau;
                var radius = ShapeRadius * MathF.Sqrt(_random.NextFloat());
                position = new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, 0f);
                // Uniform over the cap of directions within the half-angle around +Z.
                var cosMax = MathF.Cos(Math.Clamp(ConeAngle, 0f, 180f) * MathUtil.Deg2Rad);
                var cos = 1f - _random.NextFloat() * (1f - cosMax);
                var sin = MathF.Sqrt(Math.Max(0f, 1f - cos * cos));
                var phi = _random.NextFloat() * MathF.Tau;
                direction = new Vector3(sin * MathF.Cos(phi), sin * MathF.Sin(phi), cos);
                break;
            }

            case ParticleShape.Box:
                position = new Vector3(_random.NextSigned() * 0.5f * BoxSize.X, _random.NextSigned() * 0.5f * BoxSize.Y, _random.NextSigned() * 0.5f * BoxSize.Z);
                direction = Vector3.UnitZ;
                break;
            case ParticleShape.Ring:
            {
                var angle = _random.NextFloat() * MathF.Tau;
                direction = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
                position = direction * ShapeRadius;
                break;
            }

            default:
                position = Vector3.Zero;
                direction = RandomDirection();
                break;
        }
    }

    private Vector3 RandomDirection()
    {
        var z = _random.NextSigned();
        var phi = _random.NextFloat() * MathF.Tau;
        var r = MathF.Sqrt(Math.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }

    private float Draw(FloatRange range) => range.Min == range.Max ? range.Min : _random.Range(range.Min, range.Max);

    private static float Shape01(ParticleCurve curve, float t) => curve switch
    {
        ParticleCurve.EaseIn => t * t,
        ParticleCurve.EaseOut => 1f - (1f - t) * (1f - t),
        ParticleCurve.EaseInOut => t * t * (3f - 2f * t),
        ParticleCurve.PingPong => 1f - MathF.Abs(2f * t - 1f),
        _ => t,
    };

    // A velocity leaves the effect's space the way a direction would through its whole transform, so a
    // mirrored copy (a negative scale, like the left one of a pair) sprays the mirrored way, but it
    // keeps its speed whatever the scale.
    private static Vector3 ToWorldDirection(Vector3 velocity, in SpawnFrame frame)
    {
        var speed = velocity.Length();
        if (speed < 1e-6f)
        {
            return Vector3.Zero;
        }

        var turned = Vector3.TransformNormal(velocity, frame.Matrix);
        var length = turned.Length();
        return length < 1e-6f ? Vector3.Transform(velocity, frame.Rotation) : turned * (speed / length);
    }

    // The effect's placement, read once per frame rather than once per particle.
    private readonly struct SpawnFrame
    {
        public SpawnFrame(bool world, Matrix4x4 matrix, Quaternion rotation)
        {
            World = world;
            Matrix = matrix;
            Rotation = rotation;
        }

        public bool World { get; }

        public Matrix4x4 Matrix { get; }

        public Quaternion Rotation { get; }

        public static SpawnFrame From(ParticleEffect effect) =>
            effect.SimulationSpace == ParticleSimulationSpace.World
                ? new SpawnFrame(true, effect.Transform.LocalToWorldMatrix, effect.Transform.Rotation)
                : new SpawnFrame(false, Matrix4x4.Identity, Quaternion.Identity);
    }
}
