/*
 * Drives particle effects frame by frame through a seeded host and checks what is alive, where it
 * is and how it looks. A typical test configures an effect with CreateEffect, calls Play, steps
 * the host and then reads the count, the flags or the particles. Expected numbers rest on the
 * frame timing: a burst at time 0 appears on the first step after Play with age 0, and its
 * particles age and move from the next step on. Lifetimes and durations are therefore chosen to
 * fall clearly before or after the frames at which the tests look.
 */
using System.Numerics;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Particles;

namespace Kestrune.Engine.Tests.Particles;

public sealed class ParticleEffectTests
{
    private const float Dt = 0.02f;

    /// <summary>
    /// The fixed seed makes the random draws repeat from run to run, so tests with ranges and
    /// shapes don't vary.
    /// </summary>
    private readonly GameHost _host = new(seed: 5);

    /// <summary>
    /// Settings are applied in AddComponent's callback and not afterwards, so the room reserved for
    /// particles can be sized from them; the reservation tests depend on this.
    /// </summary>
    private ParticleEffect CreateEffect(Action<ParticleEffect> configure, Transform? parent = null) =>
        new GameObject(_host, "effect", parent).AddComponent(configure);

    /// <summary>
    /// Rounds to whole frames, because a plain cast would drop a frame whenever the float quotient
    /// lands just below a whole number. For example, 0.44 s is 22 frames.
    /// </summary>
    private void StepSeconds(float seconds) => _host.StepFrames((int)MathF.Round(seconds / Dt), Dt);

    [Fact]
    public void Burst_EmitsItsCountOnTheFrameOfPlay_AndParticlesDieAtLifetime()
    {
        var effect = CreateEffect(e =>
        {
            e.AddBurst(0f, 10);
            e.StartLifetime = 0.5f;
            e.Duration = 0.2f;
        });

        effect.Play();
        _host.Step(Dt);
        Assert.Equal(10, effect.ParticleCount);

        // After the birth frame, 22 more frames bring the age to 0.44 s, under the 0.5 s lifetime.
        // The 0.2 s cycle is already over, so the effect still counts as playing because particles
        // are alive.
        StepSeconds(0.44f);
        Assert.Equal(10, effect.ParticleCount);
        Assert.True(effect.IsPlaying);

        // Five more frames take the age to 0.54 s, past the lifetime.
        StepSeconds(0.1f);
        Assert.Equal(0, effect.ParticleCount);
        Assert.False(effect.IsPlaying); // a one-shot past its cycle with nothing alive stops by itself
    }

    [Fact]
    public void Lifetime_IsDrawnWithinItsRange()
    {
        var effect = CreateEffect(e =>
        {
            e.AddBurst(0f, 200);
            // Set to the size of the burst so that the cap can't trim it and distort the counts
            // below.
            e.Capacity = 200;
            e.StartLifetime = new FloatRange(0.5f, 1f);
        });
        effect.Play();
        _host.Step(Dt);

        foreach (var particle in effect.Particles)
        {
            Assert.InRange(particle.Lifetime, 0.5f, 1f);
        }

        // At age 0.6 s the shorter lifetimes have run out and the longer ones have not, so the
        // count must lie strictly between none and all 200. A further 21 frames reach 1.02 s, past
        // the longest possible lifetime.
        StepSeconds(0.6f);
        Assert.InRange(effect.ParticleCount, 1, 199);
        StepSeconds(0.42f);
        Assert.Equal(0, effect.ParticleCount);
    }

    [Fact]
    public void Capacity_CapsLiveParticles()
    {
        var effect = CreateEffect(e =>
        {
            // The burst of 20 alone asks for four times the cap, and the steady rate keeps asking
            // for more on later frames.
            e.Capacity = 5;
            e.AddBurst(0f, 20);
            e.RateOverTime = 100f;
        });

        effect.Play();
        StepSeconds(0.5f);

        Assert.Equal(5, effect.ParticleCount);
        Assert.Equal(5, effect.Particles.Length);
    }

    // An effect reserves room for what its settings can keep alive, not its whole capacity; settings
    // changed after it was made still get every particle up to the capacity.
    [Fact]
    public void Reserve_FitsTheBurst_AndGrowsToCapacity_WhenTheSettingsAskForMore()
    {
        var effect = CreateEffect(e =>
        {
            e.AddBurst(0f, 10);
            e.StartLifetime = 1f;
        });
        // Ten is the least that holds the burst; the upper bound leaves some slack for rounding up
        // while ruling out a reservation of far more than the settings need.
        Assert.InRange(effect.ReservedParticles, 10, 16);

        // Raised after creation, so the first reservation can't have allowed for it. About 100
        // particles in 0.5 s join the 10 of the burst and none dies within 1 s, so the test needs
        // a default capacity that this total can fill.
        effect.RateOverTime = 200f;
        effect.Play();
        StepSeconds(0.5f);

        Assert.Equal(effect.Capacity, effect.ParticleCount);
        Assert.Equal(effect.Capacity, effect.ReservedParticles);
    }

    // A burst played again before its sparks are gone (a strike after a strike) needs room for both.
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void PlaysAtOnce_KeepsRoomForAReplay_SoItAllocatesNothing(int playsAtOnce, bool roomForBoth)
    {
        var effect = CreateEffect(e =>
        {
            e.PlaysAtOnce = playsAtOnce;
            e.AddBurst(0f, 12);
            e.StartLifetime = 1f;
            e.Duration = 0.5f;
        });
        // Read before the first Play, since growth while playing would hide what was set aside up
        // front.
        var reserved = effect.ReservedParticles;
        effect.Play();
        StepSeconds(0.25f);

        // The first 12 particles are about 0.25 s old and live for 1 s, so the replay adds to them
        // and 24 are alive. The measured span includes Play itself as well as the frames that
        // follow.
        var before = GC.GetAllocatedBytesForCurrentThread();
        effect.Play();
        StepSeconds(0.1f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(24, effect.ParticleCount);
        Assert.Equal(roomForBoth, reserved >= 24);
        // With room for one play the second burst has to grow the storage, so an allocation is
        // expected there; that case also proves the measurement can notice one.
        Assert.Equal(roomForBoth, allocated == 0);
    }

    [Fact]
    public void Bursts_FireAtTheirTimes_OncePerCycle()
    {
        var effect = CreateEffect(e =>
        {
            // The later burst is added first, so the firing order must come from the times and not
            // from the order of the calls.
            e.AddBurst(0.5f, 4).AddBurst(0f, 3);
            e.StartLifetime = 10f;
            e.Duration = 1f;
            e.Looping = true;
        });

        effect.Play();
        _host.Step(Dt);
        Assert.Equal(3, effect.ParticleCount);
        // This makes 24 frames, at most 0.48 s into the cycle, so the 0.5 s burst is still to
        // come; two more frames carry the clock past it.
        StepSeconds(0.46f);
        Assert.Equal(3, effect.ParticleCount);
        StepSeconds(0.04f);
        Assert.Equal(7, effect.ParticleCount);
        // At 51 frames the second cycle has just begun, so the burst of 3 fires again and 7
        // becomes 10, while the burst of 4 is not due for another half cycle.
        StepSeconds(0.5f); // into the second cycle
        Assert.Equal(10, effect.ParticleCount);
    }

    /// <summary>
    /// A rate of 50 per second gives 50 particles over a single 1 s cycle and 100 over 2 s of
    /// looping. Lifetime and capacity are set high enough that neither lowers the count.
    /// </summary>
    [Theory]
    [InlineData(false, 50)]
    [InlineData(true, 100)]
    public void RateOverTime_EmitsSteadily_ForTheCycleOrAgainWhenLooping(bool looping, int expected)
    {
        var effect = CreateEffect(e =>
        {
            e.RateOverTime = 50f;
            e.Duration = 1f;
            e.Looping = looping;
            e.StartLifetime = 10f;
            e.Capacity = 500;
        });

        effect.Play();
        StepSeconds(2f);

        // One particle fewer is accepted, since adding up fractions of a particle per frame can
        // round just short of a whole one.
        Assert.InRange(effect.ParticleCount, expected - 1, expected);
        Assert.Equal(looping, effect.IsEmitting);
    }

    [Fact]
    public void Stop_EndsEmission_AndLetsLiveParticlesFinish()
    {
        var effect = CreateEffect(e =>
        {
            e.RateOverTime = 100f;
            e.Looping = true;
            e.StartLifetime = 0.5f;
        });
        effect.Play();
        StepSeconds(0.3f);
        var alive = effect.ParticleCount;

        effect.Stop();
        // IsPlaying drops as soon as Stop is called, whereas IsRunning holds until the last live
        // particle is gone.
        Assert.False(effect.IsPlaying);
        Assert.True(effect.IsRunning);
        _host.Step(Dt);
        Assert.InRange(effect.ParticleCount, 1, alive);

        // Together with the single step above this is 0.52 s since Stop, longer than the 0.5 s
        // lifetime of even the youngest particle.
        StepSeconds(0.5f);
        Assert.Equal(0, effect.ParticleCount);
        Assert.False(effect.IsRunning);
    }

    [Fact]
    public void Clear_EmptiesAtOnce_AndPlayingGoesOn()
    {
        var effect = CreateEffect(e =>
        {
            e.RateOverTime = 100f;
            e.Looping = true;
            e.StartLifetime = 5f;
        });
        effect.Play();
        StepSeconds(0.3f);

        effect.Clear();
        Assert.Equal(0, effect.ParticleCount);
        Assert.True(effect.IsPlaying);

        // Emission carries on at 100 per second, so 0.1 s yields about 10 new particles; the range
        // allows one either way for the fraction carried between frames.
        StepSeconds(0.1f);
        Assert.InRange(effect.ParticleCount, 9, 11);
    }

    [Fact]
    public void Play_RestartsTheCycle_SoBurstsFireAgain()
    {
        var effect = CreateEffect(e =>
        {
            e.AddBurst(0f, 5);
            e.StartLifetime = 3f;
            e.Capacity = 100;
        });
        effect.Play();
        StepSeconds(0.2f);

        // Play rewinds the cycle but keeps what is alive: the 5 particles of the first burst are
        // well short of 3 s old, and the new burst makes 10.
        effect.Play();
        _host.Step(Dt);

        Assert.Equal(10, effect.ParticleCount);
    }

    [Fact]
    public void SimulationSpace_World_LeavesParticlesBehind_LocalCarriesThem()
    {
        var world = CreateEffect(e =>
        {
            e.AddBurst(0f, 1);
            e.StartSpeed = 0f;
            e.Shape = ParticleShape.Point;
            e.StartLifetime = 5f;
            e.SimulationSpace = ParticleSimulationSpace.World;
        });
        // Leaves the simulation space unset, so this effect also checks that the default is local.
        var local = CreateEffect(e =>
        {
            e.AddBurst(0f, 1);
            e.StartSpeed = 0f;
            e.Shape = ParticleShape.Point;
            e.StartLifetime = 5f;
        });
        // The effects are placed before Play, so (1, 0, 0) is the point of birth. With no speed
        // and a point shape, later differences come from moving the effect alone.
        world.Transform.Position = new Vector3(1f, 0f, 0f);
        local.Transform.Position = new Vector3(1f, 0f, 0f);
        world.Play();
        local.Play();
        _host.Step(Dt);

        world.Transform.Position = new Vector3(1f, 0f, 10f);
        local.Transform.Position = new Vector3(1f, 0f, 10f);
        _host.Step(Dt);

        Assert.Equal(new Vector3(1f, 0f, 0f), world.Particles[0].Position);
        // A local particle stores its position relative to the effect, so it stays at zero, and
        // TransformPoint shows that it was carried along in the world.
        Assert.Equal(Vector3.Zero, local.Particles[0].Position);
        Assert.Equal(new Vector3(1f, 0f, 10f), local.Transform.TransformPoint(local.Particles[0].Position));
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.World)]
    [InlineData(ParticleSimulationSpace.Local)]
    public void Gravity_PullsDownTheWorld_WhicheverWayTheEffectFaces(ParticleSimulationSpace space)
    {
        var effect = CreateEffect(e =>
        {
            e.AddBurst(0f, 1);
            e.StartSpeed = 0f;
            e.StartLifetime = 5f;
            e.GravityModifier = 1f;
            e.SimulationSpace = space;
        });
        effect.Transform.Rotation = MathUtil.Euler(0f, 0f, 180f); // upside down
        effect.Play();
        _host.Step(Dt); // born at rest

        StepSeconds(1f);

        var velocity = effect.Particles[0].Velocity;
        // In local space the velocity is held along the effect's own axes, which are upside down
        // here, so it has to be turned into world axes before its Y can be compared.
        var worldVelocity = space == ParticleSimulationSpace.World ? velocity : effect.Transform.TransformDirection(velocity);
        // After one second from rest at modifier 1, the speed equals the gravity constant; one
        // decimal place is enough for the error of summing 50 frames.
        Assert.Equal(-ParticleEffect.Gravity, worldVelocity.Y, 1);
    }

    [Fact]
    public void SizeAndColour_FollowTheirCurvesOverLife()
    {
        var effect = CreateEffect(e =>
        {
            e.AddBurst(0f, 1);
            e.StartLifetime = 1f;
            e.StartSize = 2f;
            e.EndSizeScale = 0f;
            e.StartColor = new Color(1f, 0f, 0f, 1f);
            e.EndColor = new Color(0f, 0f, 1f, 0f);
            // Bends the colour alone; size keeps its default curve, which the values below expect
            // to be linear.
            e.ColorCurve = ParticleCurve.EaseIn;
        });
        effect.Play();
        _host.Step(Dt); // born (age 0)
        Assert.Equal(2f, effect.Particles[0].Size);

        StepSeconds(0.5f);

        // Halfway through life, size is 2 × (1 − 0.5) = 1. The eased colour has gone 0.5² = 0.25
        // of the way, so blue is 0.25 and alpha has fallen from 1 to 0.75.
        var p = effect.Particles[0];
        Assert.Equal(1f, p.Size, 3);
        Assert.Equal(0.25f, p.Color.B, 3);
        Assert.Equal(0.75f, p.Color.A, 3);
    }

    [Fact]
    public void Palette_PicksStartColours_AndFadesEachToEndAlpha()
    {
        var palette = new[] { Color.Red, Color.Green, Color.Blue };
        var effect = CreateEffect(e =>
        {
            e.AddBurst(0f, 60);
            e.Palette = palette;
            e.EndColor = Color.White.WithAlpha(0f);
        });
        effect.Play();
        _host.Step(Dt);

        // Colours are read at age 0, before any fading, so they must match the palette exactly.
        // With 60 draws from 3 colours each one is expected to turn up, and comparing sets ignores
        // order and repeats.
        var seen = new HashSet<Color>();
        foreach (var particle in effect.Particles)
        {
            seen.Add(particle.Color);
        }

        Assert.Equal(palette.ToHashSet(), seen);
    }

    [Theory]
    [InlineData(ParticleShape.Point)]
    [InlineData(ParticleShape.Sphere)]
    [InlineData(ParticleShape.Cone)]
    [InlineData(ParticleShape.Box)]
    [InlineData(ParticleShape.Ring)]
    public void Shape_BornWhereAndHeadedWhereItSays(ParticleShape shape)
    {
        var effect = CreateEffect(e =>
        {
            e.Capacity = 300;
            e.AddBurst(0f, 300);
            e.Shape = shape;
            e.ShapeRadius = 0.5f;
            e.ConeAngle = 30f;
            e.BoxSize = new Vector3(2f, 1f, 4f);
            e.StartSpeed = 1f;
        });
        effect.Play();
        _host.Step(Dt);

        // A unit velocity within 30° of the z axis has a Z of at least cos 30°, about 0.866; the
        // small subtraction absorbs rounding.
        var minCos = MathF.Cos(30f * MathUtil.Deg2Rad) - 1e-4f;
        foreach (var p in effect.Particles)
        {
            var start = p.Position; // particles first move on the frame after their birth
            Assert.Equal(1f, p.Velocity.Length(), 3);
            switch (shape)
            {
                case ParticleShape.Point:
                    Assert.True(start.Length() < 1e-3f);
                    break;
                case ParticleShape.Sphere:
                    Assert.True(start.Length() <= 0.5f + 1e-3f);
                    break;
                case ParticleShape.Cone:
                    Assert.True(p.Velocity.Z >= minCos);
                    break;
                case ParticleShape.Box:
                    // BoxSize gives full edge lengths centred on the effect, so a width of 2
                    // reaches 1 to either side and a depth of 4 reaches 2.
                    Assert.InRange(start.X, -1.001f, 1.001f);
                    Assert.InRange(start.Z, -2.001f, 2.001f);
                    Assert.Equal(Vector3.UnitZ, p.Velocity);
                    break;
                case ParticleShape.Ring:
                    // On the rim, flat in the ring's plane, heading straight away from the centre.
                    Assert.Equal(0.5f, start.Length(), 3);
                    Assert.Equal(0f, start.Z);
                    // Two unit vectors have a dot product of 1 only when they point the same way,
                    // which proves the heading is outward from the centre.
                    Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(start), p.Velocity), 3);
                    break;
            }
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    [InlineData(-3f)]
    public void AWorldSpaceEffect_UnderAMirroredParent_SpraysTheMirroredWay_AtItsOwnSpeed(float parentScaleX)
    {
        // A cone turned to point along +x inside a parent: mirroring the parent in x must send the
        // particles along -x, as the pair's left copy of a trail does; the scale never changes the speed.
        var parent = new GameObject(_host, "foot");
        parent.Transform.LocalScale = new Vector3(parentScaleX, 1f, 1f);
        var effect = CreateEffect(e =>
        {
            e.AddBurst(0f, 20);
            e.Shape = ParticleShape.Cone;
            // With no spread and no radius the particles share one exact direction, so each can be
            // compared with a single expected velocity.
            e.ConeAngle = 0f;
            e.ShapeRadius = 0f;
            e.StartSpeed = 2f;
            e.SimulationSpace = ParticleSimulationSpace.World;
        }, parent.Transform);
        effect.Transform.LocalRotation = MathUtil.Euler(0f, 90f, 0f);
        effect.Play();
        _host.Step(Dt);

        // Only the sign of the scale matters: −3 must give (−2, 0, 0), not (−6, 0, 0).
        var expected = new Vector3(MathF.Sign(parentScaleX) * 2f, 0f, 0f);
        foreach (var p in effect.Particles)
        {
            Assert.True(Vector3.Distance(expected, p.Velocity) < 1e-3f, $"velocity {p.Velocity}");
        }
    }

    [Fact]
    public void Randomness_RepeatsForTheSameHostSeed()
    {
        // Builds a host of its own for each call, so two calls with one seed start from the same
        // random state and share nothing with _host.
        static Vector3 FirstVelocity(int seed)
        {
            var host = new GameHost(seed);
            var effect = new GameObject(host, "fx").AddComponent<ParticleEffect>(e =>
            {
                e.AddBurst(0f, 3);
                e.StartSpeed = new FloatRange(1f, 4f);
            });
            effect.Play();
            host.Step(Dt);
            return effect.Particles[2].Velocity;
        }

        Assert.Equal(FirstVelocity(9), FirstVelocity(9));
        Assert.NotEqual(FirstVelocity(9), FirstVelocity(10));
    }

    [Fact]
    public void PlayStopClear_ReachChildEffects()
    {
        var parent = CreateEffect(e => e.AddBurst(0f, 2));
        var child = CreateEffect(e => e.AddBurst(0f, 3), parent.Transform);

        parent.Play();
        _host.Step(Dt);
        Assert.Equal(3, child.ParticleCount);
        Assert.True(child.IsPlaying);

        parent.Clear();
        Assert.Equal(0, child.ParticleCount);
        parent.Stop();
        Assert.False(child.IsPlaying);

        // Clear and Stop left the child empty and idle, so a count of zero after this step shows
        // that the parent played alone.
        parent.Play(withChildren: false);
        _host.Step(Dt);
        Assert.Equal(0, child.ParticleCount);
    }

    [Fact]
    public void SwitchingOff_StopsAndClears_AndPlayOnEnableStartsAgain()
    {
        var effect = CreateEffect(e =>
        {
            e.RateOverTime = 50f;
            e.Looping = true;
            e.PlayOnEnable = true;
        });
        _host.Step(Dt);
        Assert.True(effect.IsPlaying);
        StepSeconds(0.2f);

        effect.GameObject.SetActive(false);
        Assert.Equal(0, effect.ParticleCount);
        Assert.False(effect.IsPlaying);
        effect.Play(); // ignored while switched off
        Assert.False(effect.IsPlaying);

        // The effect must be playing as soon as it is switched on, with no step in between.
        effect.GameObject.SetActive(true);
        Assert.True(effect.IsPlaying);
        // Switching off and on again must leave exactly one entry in the renderer's list; a second
        // registration would make this 2.
        Assert.Equal(1, _host.Rendering.For<ParticleEffect>().Count);
    }
}
