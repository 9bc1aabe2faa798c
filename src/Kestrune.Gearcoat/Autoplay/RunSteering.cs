using System.Numerics;
using Kestrune.Engine.Physics;
using Kestrune.Gearcoat.Behaviours.Game;

namespace Kestrune.Gearcoat.Autoplay;

/// <summary>
/// Picks the heading for the run from what the physics world holds around the child: a fan of
/// headings around +Z, each scored by how far it is free of walls, borders and obstacles, whether
/// there is ground under it and no trap on it, and how straight it leads on. Allocates nothing.
/// </summary>
public sealed class RunSteering
{
    /// <summary>How far ahead a heading is looked along.</summary>
    public const float LookAhead = 4f;

    private const int HeadingCount = 19;
    private const float FanDegrees = 90f;
    private const float GroundProbeStep = 0.7f;
    private const float MaximumDrop = 0.6f;

    private readonly List<Collider> _overlaps = new(16);
    private readonly float[] _clearance = new float[HeadingCount];

    /// <summary>The heading chosen last, as degrees from +Z (positive to +X).</summary>
    public float LastHeadingDegrees { get; private set; }

    /// <summary>How far the chosen heading was free.</summary>
    public float LastClearance { get; private set; }

    /// <summary>
    /// The best heading (unit, on the ground plane) from <paramref name="feet"/> for a capsule of
    /// <paramref name="radius"/> and <paramref name="height"/>. <paramref name="preferred"/> is the way
    /// the level goes (+Z); headings near the last one win ties, so the child does not zigzag.
    /// </summary>
    public Vector3 Choose(PhysicsWorld physics, Vector3 feet, float radius, float height, Vector3 preferred)
    {
        var bestScore = float.NegativeInfinity;
        var bestIndex = HeadingCount / 2;
        var preferredYaw = MathF.Atan2(preferred.X, preferred.Z) * (180f / MathF.PI);
        for (var i = 0; i < HeadingCount; i++)
        {
            var degrees = preferredYaw - FanDegrees + i * (2f * FanDegrees / (HeadingCount - 1));
            var direction = Heading(degrees);
            var clear = Clearance(physics, feet, direction, radius, height);
            _clearance[i] = clear;
            var straightness = MathF.Cos((degrees - preferredYaw) * (MathF.PI / 180f));
            var turn = MathF.Abs(degrees - LastHeadingDegrees) / 180f;
            var score = 3f * (clear / LookAhead) + 1.2f * straightness - 0.4f * turn;
            if (clear < radius + 0.3f)
            {
                score -= 10f;
            }

            if (score > bestScore)
            {
                bestScore = score;
                bestIndex = i;
            }
        }

        LastHeadingDegrees = preferredYaw - FanDegrees + bestIndex * (2f * FanDegrees / (HeadingCount - 1));
        LastClearance = _clearance[bestIndex];
        return Heading(LastHeadingDegrees);
    }

    /// <summary>How far along <paramref name="direction"/> the capsule can go before a wall, a hole or a trap.</summary>
    public float Clearance(PhysicsWorld physics, Vector3 feet, Vector3 direction, float radius, float height)
    {
        var side = new Vector3(direction.Z, 0f, -direction.X) * (radius * 0.9f);
        var start = radius + 0.05f;
        var clear = LookAhead;
        clear = MathF.Min(clear, Ray(physics, feet + new Vector3(0f, 0.45f, 0f) + direction * start, direction));
        clear = MathF.Min(clear, Ray(physics, feet + new Vector3(0f, 0.45f, 0f) + side + direction * start * 0.5f, direction));
        clear = MathF.Min(clear, Ray(physics, feet + new Vector3(0f, 0.45f, 0f) - side + direction * start * 0.5f, direction));
        clear = MathF.Min(clear, Ray(physics, feet + new Vector3(0f, height * 0.8f, 0f) + direction * start, direction));

        for (var d = GroundProbeStep; d <= clear + 1e-3f; d += GroundProbeStep)
        {
            var probe = feet + direction * d;
            if (!HasGround(physics, probe, feet.Y) || HasTrap(physics, probe + new Vector3(0f, 0.4f, 0f), radius))
            {
                return MathF.Max(0f, d - GroundProbeStep);
            }
        }

        return clear;
    }

    private static Vector3 Heading(float degrees)
    {
        var radians = degrees * (MathF.PI / 180f);
        return new Vector3(MathF.Sin(radians), 0f, MathF.Cos(radians));
    }

    private static float Ray(PhysicsWorld physics, Vector3 origin, Vector3 direction)
    {
        if (!physics.Raycast(origin, direction, LookAhead, out var hit, includeTriggers: false))
        {
            return LookAhead;
        }

        // Slopes the child walks up are not walls.
        return hit.Normal.Y > 0.7f ? LookAhead : hit.Distance;
    }

    /// <summary>Whether the whole of a dash of <paramref name="distance"/> along <paramref name="direction"/> lands on safe ground.</summary>
    public bool SafeToDash(PhysicsWorld physics, Vector3 feet, Vector3 direction, float distance, float radius, float height)
    {
        if (Clearance(physics, feet, direction, radius, height) < LookAhead - 1e-3f)
        {
            // A wall ends the dash early, which is safe; a hole or a trap is not.
            var wall = MathF.Min(Ray(physics, feet + new Vector3(0f, 0.45f, 0f) + direction * (radius + 0.05f), direction), LookAhead);
            for (var d = GroundProbeStep; d < wall; d += GroundProbeStep)
            {
                if (!HasGround(physics, feet + direction * d, feet.Y))
                {
                    return false;
                }
            }

            return wall < LookAhead;
        }

        for (var d = LookAhead; d <= distance + 0.5f; d += GroundProbeStep)
        {
            var probe = feet + direction * d;
            if (!HasGround(physics, probe, feet.Y) || HasTrap(physics, probe + new Vector3(0f, 0.4f, 0f), radius))
            {
                return false;
            }
        }

        return true;
    }

    private static bool HasGround(PhysicsWorld physics, Vector3 probe, float feetHeight)
    {
        var origin = new Vector3(probe.X, feetHeight + 1.2f, probe.Z);
        return physics.Raycast(origin, -Vector3.UnitY, 1.2f + MaximumDrop, out var hit, includeTriggers: false) && hit.Normal.Y > 0.5f;
    }

    private bool HasTrap(PhysicsWorld physics, Vector3 centre, float radius)
    {
        physics.OverlapSphere(centre, radius + 0.15f, _overlaps);
        for (var i = 0; i < _overlaps.Count; i++)
        {
            if (_overlaps[i].GetComponentInParent<TrapBehaviour>() is not null)
            {
                return true;
            }
        }

        return false;
    }
}
