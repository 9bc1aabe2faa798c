/*
 * Plays the element effects on a stepped host and judges them by their live particles: when they
 * appear, when they are gone, which way they fly and in which colours. Effects are loaded as
 * templates by registered name through Create, and particles are counted over all layers below an
 * effect's root. Attacks must end by themselves, while trails run until stopped. The rest covers
 * the registered names, distinct colours, mirroring and the direction of the water splash.
 */
using System.Numerics;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Particles;
using Kestrune.Engine.Resources;
using Kestrune.Gearcoat.Content.Effects;

namespace Kestrune.Gearcoat.Tests.Content.Effects;

public sealed class ElementEffectsTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// xUnit makes a new instance of this class for each test case, so no particles carry over from
    /// one case to the next.
    /// </summary>
    private readonly GameHost _host = new(seed: 4);

    public ElementEffectsTests()
    {
        // Made current before registering, so code that looks up the current host finds this one.
        _host.MakeCurrent();
        ElementEffects.Register(_host);
    }

    public static TheoryData<int> Elements()
    {
        var data = new TheoryData<int>();
        // Elements are numbered from one, so ElementCount itself is included.
        for (var n = 1; n <= ElementEffects.ElementCount; n++)
        {
            data.Add(n);
        }

        return data;
    }

    /// <summary>
    /// The root of a template must carry a ParticleEffect, because the tests call Play and Stop on
    /// it.
    /// </summary>
    private ParticleEffect Create(string name, Transform? parent = null)
    {
        var root = _host.Resources.LoadTemplate(name).Instantiate(parent);
        var effect = root.GetComponent<ParticleEffect>();
        Assert.NotNull(effect);
        return effect;
    }

    /// <summary>
    /// An effect can be spread over several layers, so the root's own count would not tell whether
    /// anything is still visible.
    /// </summary>
    private static int LiveParticles(ParticleEffect root)
    {
        var count = 0;
        foreach (var layer in root.GameObject.GetComponentsInChildren<ParticleEffect>())
        {
            count += layer.ParticleCount;
        }

        return count;
    }

    [Theory]
    [MemberData(nameof(Elements))]
    public void TheAttackEffect_WaitsToBePlayed_BurstsOnPlay_AndEndsByItself(int number)
    {
        var attack = Create("attack_effect_" + number);
        // Five frames without Play show that the effect does not start by itself.
        _host.StepFrames(5, Dt);
        Assert.Equal(0, LiveParticles(attack));

        attack.Play();
        _host.Step(Dt);
        Assert.True(LiveParticles(attack) > 10, $"attack {number} shows {LiveParticles(attack)} particles");

        // Three seconds with no call to Stop: the burst has to run out by itself.
        _host.StepFrames(180, Dt);
        Assert.Equal(0, LiveParticles(attack));
    }

    [Theory]
    [MemberData(nameof(Elements))]
    public void TheTrail_RunsUntilStopped_ThenDiesOut(int number)
    {
        var trail = Create("trail_effect_" + number);
        _host.StepFrames(5, Dt);
        Assert.Equal(0, LiveParticles(trail));

        trail.Play();
        // Particles after two seconds show that the trail keeps emitting; once stopped, it has 1.5
        // seconds to lose the last of them.
        _host.StepFrames(120, Dt);
        Assert.True(LiveParticles(trail) > 3, $"trail {number} shows {LiveParticles(trail)} particles");

        trail.Stop();
        _host.StepFrames(90, Dt);
        Assert.Equal(0, LiveParticles(trail));
    }

    [Fact]
    public void EveryElement_HasItsOwnColours()
    {
        var attacks = new HashSet<string>();
        var trails = new HashSet<string>();
        for (var n = 1; n <= ElementEffects.ElementCount; n++)
        {
            // Add returns false for a colour text already seen. Attacks and trails have separate
            // sets, so the two effects of one element may share colours.
            Assert.True(attacks.Add(Colours(Create(ElementEffects.AttackName(n)))), $"attack {n} looks like another");
            Assert.True(trails.Add(Colours(Create(ElementEffects.TrailName(n)))), $"trail {n} looks like another");
        }

        static string Colours(ParticleEffect root)
        {
            // Sorted and free of duplicates, the text depends on which colours occur, not on the
            // order of layers or palette entries.
            var colours = new SortedSet<string>(StringComparer.Ordinal);
            foreach (var layer in root.GameObject.GetComponentsInChildren<ParticleEffect>())
            {
                // A layer without capacity can show no particles, so its colour must not make two
                // effects count as different.
                if (layer.Capacity == 0)
                {
                    continue;
                }

                foreach (var c in layer.Palette ?? [layer.StartColor])
                {
                    colours.Add(c.ToString());
                }
            }

            return string.Join(",", colours);
        }
    }

    [Fact]
    public void AllTwentyEight_AreRegisteredUnderTheirNames()
    {
        // Counts and names are written out rather than taken from ElementEffects, so a change in
        // numbering or naming shows: 2 x 14 = 28, and 15 must be unknown.
        Assert.Equal(28, ElementEffects.All.Count);
        for (var n = 1; n <= 14; n++)
        {
            Assert.NotNull(_host.Resources.TryLoad<Template>("attack_effect_" + n));
            Assert.NotNull(_host.Resources.TryLoad<Template>("trail_effect_" + n));
        }

        Assert.Null(_host.Resources.TryLoad<Template>("attack_effect_15"));
    }

    [Fact]
    public void AMirroredTrail_SpraysToTheOtherSide()
    {
        // The earth trail throws its dust back and out to its own +x; the left foot's copy is mirrored.
        var right = Create("trail_effect_8");
        var left = Create("trail_effect_8");
        // Mirrored before Play, so the first particles already go the other way. The check needs
        // the flip to show in the particles' Velocity, not only in how they are drawn.
        left.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        right.Play();
        left.Play();
        _host.StepFrames(30, Dt);

        Assert.True(MeanDriftX(right) > 0.1f, $"right drifts {MeanDriftX(right)}");
        Assert.True(MeanDriftX(left) < -0.1f, $"left drifts {MeanDriftX(left)}");

        static float MeanDriftX(ParticleEffect root)
        {
            var sum = 0f;
            var count = 0;
            foreach (var layer in root.GameObject.GetComponentsInChildren<ParticleEffect>())
            {
                foreach (var p in layer.Particles)
                {
                    sum += p.Velocity.X;
                    count++;
                }
            }

            // The mean evens out the spread of single particles. With none alive it is 0, which
            // fails both checks above.
            return count == 0 ? 0f : sum / count;
        }
    }

    [Fact]
    public void ASplashTurnedUp_ThrowsItsDropsUpwards()
    {
        var water = Create("attack_effect_6");
        water.Play();
        // Read one frame after the burst, since drops that have begun to fall would fail the
        // upward check.
        _host.Step(Dt);

        var splash = water.Transform.Find("Splash")!.GameObject.GetComponent<ParticleEffect>()!;
        // Without this, the loop below would pass on an empty layer.
        Assert.True(splash.ParticleCount > 0);
        foreach (var p in splash.Particles)
        {
            Assert.True(p.Velocity.Y > 0f, $"drop heading {p.Velocity}");
        }
    }
}
