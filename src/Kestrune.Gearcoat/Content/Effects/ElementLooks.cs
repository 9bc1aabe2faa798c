/*
 * Describes the particle layers of every element's attack and trail as plain data. ElementEffects
 * calls Attack or Trail with a number from 1 to 14 each time a template is built, gets a fresh
 * array of layers, and turns each layer into a child object with its own particle effect. Attacks
 * rely on bursts plus a Streak that emits during the dash, while trails use steady rates only and
 * leave all their particles in the world. A new element needs an arm in both switches and a higher
 * ElementCount, since other numbers throw.
 */
using System.Numerics;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Particles;

namespace Kestrune.Gearcoat.Content.Effects;

/// <summary>
/// What each element's attack and trail look like. Every element has a palette of its own and a
/// motion of its own, so two suits never strike alike: the gem's twinkling facet ring, fire's rising
/// flames, lightning's fast crackling sparks, ice's frost ring and drifting snow, toxic bubbles,
/// water splashing up and falling back, wind rings and puffs, earth's heavy rocks and dust, shadow
/// pulled inwards, holy light in rays, neon in two colours, leaves, molten lava drops, star dust.
/// The attack's frame is the child's model (+Z ahead, +Y up); a trail's frame is a foot's.
/// </summary>
internal static class ElementLooks
{
    // Directions a child layer can be turned to (its +Z, the way cones point).
    private static readonly Vector3 Up = new(-90f, 0f, 0f);
    /// <summary>
    /// Pitching by 90 degrees turns +Z to point straight down, which lays a ring level, so its
    /// particles spread out over the ground instead of up and down.
    /// </summary>
    private static readonly Vector3 Flat = new(90f, 0f, 0f);
    /// <summary>
    /// With no turn, a ring stands in the frame's XY plane like a hoop facing ahead. The value
    /// equals Ahead and Chest; the separate names tell whether a zero means a ring's stance, a
    /// cone's aim or a position.
    /// </summary>
    private static readonly Vector3 Upright = Vector3.Zero;
    /// <summary>
    /// The model already faces +Z and cones point along +Z, so a cone needs no turn to fire in the
    /// direction of the dash.
    /// </summary>
    private static readonly Vector3 Ahead = Vector3.Zero;
    /// <summary>
    /// The yaw of 125 degrees swings +Z past the side to the rear and the pitch of -20 lifts it,
    /// giving a direction of about (0.77, 0.34, -0.54). The positive X part is the outward side of
    /// a foot, so mirroring the left trail sends its spray left. Only trails use it.
    /// </summary>
    private static readonly Vector3 BackAndOut = new(-20f, 125f, 0f);
    /// <summary>
    /// An offset from the effect's root, not from the model. ElementEffects already hangs the
    /// attack root at a height of 0.85, so zero is chest height.
    /// </summary>
    private static readonly Vector3 Chest = Vector3.Zero;
    /// <summary>
    /// Measured down from the attack root at 0.85, this ends up 0.05 above the model's origin, just
    /// clear of the ground. It suits attacks only, because a trail's root already sits at the foot.
    /// The offset is set in the root's frame, so the layer's own angles do not turn it.
    /// </summary>
    private static readonly Vector3 Ground = new(0f, -0.8f, 0f);

    /// <summary>The layers of the attack effect of element number <paramref name="number"/> (1 to 14).</summary>
    public static ElementEffectLayer[] Attack(int number) => number switch
    {
        1 => Gem(),
        2 => FireAttack(),
        3 => LightningAttack(),
        4 => IceAttack(),
        5 => ToxicAttack(),
        6 => WaterAttack(),
        7 => WindAttack(),
        8 => EarthAttack(),
        9 => ShadowAttack(),
        10 => HolyAttack(),
        11 => NeonAttack(),
        12 => LeafAttack(),
        13 => LavaAttack(),
        14 => StarAttack(),
        _ => throw new ArgumentOutOfRangeException(nameof(number)),
    };

    /// <summary>The layers of the trail effect of element number <paramref name="number"/> (1 to 14).</summary>
    public static ElementEffectLayer[] Trail(int number) => number switch
    {
        1 => GemTrail(),
        2 => FireTrail(),
        3 => LightningTrail(),
        4 => IceTrail(),
        5 => ToxicTrail(),
        6 => WaterTrail(),
        7 => WindTrail(),
        8 => EarthTrail(),
        9 => ShadowTrail(),
        10 => HolyTrail(),
        11 => NeonTrail(),
        12 => LeafTrail(),
        13 => LavaTrail(),
        14 => StarTrail(),
        _ => throw new ArgumentOutOfRangeException(nameof(number)),
    };

    /// <summary>
    /// Six hex digits carry no alpha, so a layer that should be see-through from birth chains
    /// WithAlpha onto the result.
    /// </summary>
    private static Color H(string hex) => Color.FromHex(hex);

    /// <summary>
    /// Keeps the hue and drops only the alpha to zero, so a particle shifts towards this colour
    /// while it vanishes. The hue matters for layers with Start and End; where a Palette is set,
    /// only the alpha of End counts.
    /// </summary>
    private static Color Fade(string hex) => Color.FromHex(hex).WithAlpha(0f);

    // A streak left in the world along the dash: particles that barely move and fade where they were born.
    private static ElementEffectLayer Streak(Color[] palette, float size = 0.22f, float rate = 90f) => new()
    {
        Name = "Streak",
        Offset = Chest,
        Rate = rate,
        Lifetime = new FloatRange(0.25f, 0.45f),
        Speed = new FloatRange(0.1f, 0.5f),
        Size = new FloatRange(size * 0.6f, size),
        EndSize = 0.1f,
        Palette = palette,
        End = Color.White.WithAlpha(0f),
        Shape = ParticleShape.Sphere,
        Radius = 0.3f,
        World = true,
    };

    // --- 1: the gem. Magenta and lilac facets in a flat ring that twinkle as they fly.
    private static ElementEffectLayer[] Gem()
    {
        // Facets, ring and streak share this array, so a change here recolours the whole attack,
        // but not the trail, which lists its own colours. None of the layers sets End, so they
        // fade out through its default alpha of zero. At a rate of 70, the streak adds about 31
        // particles over the 0.45 second dash.
        Color[] palette = [H("#FF4FD8"), H("#B388FF"), H("#FFFFFF")];
        return
        [
            new() { Name = "Facets", Burst = 26, Lifetime = new(0.35f, 0.55f), Speed = new(1.5f, 3f), Size = new(0.12f, 0.22f), EndSize = 1.8f, SizeCurve = ParticleCurve.PingPong, Palette = palette, Drag = 2f, Spin = new(-360f, 360f), Radius = 0.5f },
            new() { Name = "Ring", Angles = Flat, Offset = Ground, Burst = 36, Lifetime = new(0.35f, 0.5f), Speed = new(4.5f, 5.5f), Size = new(0.14f, 0.2f), EndSize = 0.3f, Palette = palette, Drag = 3.5f, Shape = ParticleShape.Ring, Radius = 0.3f },
            Streak(palette, 0.16f, 70f),
        ];
    }

    /// <summary>
    /// EndSize above 1 together with the PingPong curve makes the twinkle: each glint changes size
    /// and comes back within its short life. Trail sizes are multiplied by 1.5 when built, so 0.06
    /// to 0.12 becomes 0.09 to 0.18.
    /// </summary>
    private static ElementEffectLayer[] GemTrail() =>
    [
        new() { Name = "Glints", Rate = 28f, Lifetime = new(0.3f, 0.5f), Speed = new(0.2f, 0.6f), Size = new(0.06f, 0.12f), EndSize = 2.2f, SizeCurve = ParticleCurve.PingPong, Palette = [H("#FF4FD8"), H("#FFFFFF"), H("#B388FF")], Radius = 0.12f, World = true },
    ];

    // --- 2: fire. Yellow flames that redden, swell and rise; embers thrown ahead.
    private static ElementEffectLayer[] FireAttack() =>
    [
        new() { Name = "Flames", Burst = 30, Lifetime = new(0.35f, 0.6f), Speed = new(1f, 2.2f), Size = new(0.25f, 0.4f), EndSize = 0.15f, SizeCurve = ParticleCurve.EaseIn, Start = H("#FFE066"), End = Fade("#D62A10"), Gravity = -0.5f, Drag = 1.5f, Radius = 0.45f },
        new() { Name = "Blast", Angles = Ahead, Burst = 24, Lifetime = new(0.25f, 0.45f), Speed = new(5f, 8f), Size = new(0.18f, 0.3f), EndSize = 1.8f, SizeCurve = ParticleCurve.EaseOut, Start = H("#FFF2A8"), End = Fade("#FF3D1A"), Drag = 4f, Shape = ParticleShape.Cone, ConeAngle = 22f, Radius = 0.2f },
        new() { Name = "Embers", Burst = 14, Lifetime = new(0.5f, 0.9f), Speed = new(2f, 4f), Size = new(0.05f, 0.09f), EndSize = 0.3f, Start = H("#FFB347"), End = Fade("#FF5A1F"), Gravity = -0.25f, Shape = ParticleShape.Sphere, Radius = 0.3f, World = true },
        Streak([H("#FF8C1A"), H("#FF3D1A"), H("#FFE066")], 0.3f, 100f),
    ];

    /// <summary>
    /// The two layers pull apart through gravity: the negative value lifts the flames, while the
    /// positive one drops the sparks that are sprayed behind and outwards. Flames shrink to a tenth
    /// of their size, which gives them pointed tails rather than a cut-off end.
    /// </summary>
    private static ElementEffectLayer[] FireTrail() =>
    [
        new() { Name = "Flames", Rate = 45f, Lifetime = new(0.25f, 0.45f), Speed = new(0.4f, 1f), Size = new(0.16f, 0.26f), EndSize = 0.1f, Start = H("#FFE066"), End = Fade("#E8331A"), Gravity = -0.7f, Radius = 0.1f, World = true },
        new() { Name = "Sparks", Angles = BackAndOut, Rate = 14f, Lifetime = new(0.3f, 0.5f), Speed = new(1.5f, 2.5f), Size = new(0.04f, 0.07f), EndSize = 0.2f, Start = H("#FFD27F"), End = Fade("#FF5A1F"), Gravity = 0.6f, Shape = ParticleShape.Cone, ConeAngle = 30f, Radius = 0.05f, World = true },
    ];

    // --- 3: lightning. Tiny white-blue sparks, very fast and very short-lived, flickering.
    private static ElementEffectLayer[] LightningAttack() =>
    [
        new() { Name = "Crackle", Burst = 40, Lifetime = new(0.12f, 0.28f), Speed = new(7f, 12f), Size = new(0.05f, 0.1f), EndSize = 0.4f, Start = H("#FFFFFF"), End = Fade("#3D7BFF"), ColorCurve = ParticleCurve.PingPong, Drag = 6f, Radius = 0.35f },
        new() { Name = "Bolt", Angles = Ahead, Burst = 18, Lifetime = new(0.15f, 0.25f), Speed = new(10f, 14f), Size = new(0.12f, 0.2f), EndSize = 0.2f, Start = H("#E6FDFF"), End = Fade("#7DF9FF"), Drag = 3f, Shape = ParticleShape.Cone, ConeAngle = 6f, Radius = 0.05f },
        new() { Name = "Flash", Burst = 3, Lifetime = new(0.12f, 0.16f), Speed = 0f, Size = new(1.1f, 1.4f), EndSize = 1.6f, Start = H("#BFF7FF").WithAlpha(0.7f), End = Fade("#7DF9FF"), Shape = ParticleShape.Point },
        Streak([H("#7DF9FF"), H("#FFFFFF"), H("#3D7BFF")], 0.14f, 130f),
    ];

    /// <summary>
    /// Short lives make the flicker, so the high rate still leaves few sparks on screen: 60 a
    /// second for at most 0.22 seconds is about 13 at once. They are born at a single point, and
    /// drag brakes them quickly after a fast start.
    /// </summary>
    private static ElementEffectLayer[] LightningTrail() =>
    [
        new() { Name = "Sparks", Rate = 60f, Lifetime = new(0.1f, 0.22f), Speed = new(2f, 5f), Size = new(0.06f, 0.11f), EndSize = 0.3f, Palette = [H("#FFFFFF"), H("#7DF9FF"), H("#3D7BFF")], Drag = 4f, Shape = ParticleShape.Point, World = true },
    ];

    // --- 4: ice. A frost ring over the ground and snow drifting slowly down around the child.
    private static ElementEffectLayer[] IceAttack()
    {
        // Frost ring, shards and streak draw from this set, while the snow uses its own Start and
        // End so that every flake shifts the same way from pale to deeper blue. Editing this array
        // therefore leaves the snow and the trail as they are.
        Color[] frost = [H("#E8FBFF"), H("#5CC8FF"), H("#1E88E5")];
        return
        [
            new() { Name = "Frost", Angles = Flat, Offset = Ground, Burst = 44, Lifetime = new(0.45f, 0.6f), Speed = new(3.5f, 4.5f), Size = new(0.16f, 0.26f), EndSize = 0.5f, Palette = frost, Drag = 2.5f, Spin = new(-90f, 90f), Shape = ParticleShape.Ring, Radius = 0.4f },
            new() { Name = "Snow", Burst = 30, Lifetime = new(0.7f, 1.1f), Speed = new(0.8f, 1.8f), Size = new(0.08f, 0.14f), EndSize = 0.6f, Start = H("#BDEBFF"), End = Fade("#3FA9F5"), Gravity = 0.12f, Drag = 2f, Radius = 0.7f, World = true },
            new() { Name = "Shards", Angles = Ahead, Burst = 12, Lifetime = new(0.25f, 0.4f), Speed = new(6f, 8f), Size = new(0.1f, 0.16f), EndSize = 0.2f, Palette = frost, Drag = 3f, Shape = ParticleShape.Cone, ConeAngle = 15f, Radius = 0.15f },
            Streak(frost, 0.2f, 80f),
        ];
    }

    /// <summary>
    /// Snow sinks slowly under a slight gravity and lives up to a second, so it lingers behind the
    /// foot. Mist starts at half alpha because its puffs are large and overlap: the biggest is 0.3
    /// x 1.5 = 0.45 at birth and swells 1.8 times, to 0.81.
    /// </summary>
    private static ElementEffectLayer[] IceTrail() =>
    [
        new() { Name = "Snow", Rate = 26f, Lifetime = new(0.6f, 1f), Speed = new(0.1f, 0.4f), Size = new(0.06f, 0.12f), EndSize = 0.5f, Start = H("#CFF3FF"), End = Fade("#3FA9F5"), Gravity = 0.06f, Spin = new(-60f, 60f), Radius = 0.15f, World = true },
        new() { Name = "Mist", Angles = BackAndOut, Rate = 10f, Lifetime = new(0.4f, 0.6f), Speed = new(0.3f, 0.7f), Size = new(0.2f, 0.3f), EndSize = 1.8f, Start = H("#DDF6FF").WithAlpha(0.5f), End = Fade("#A8E6FF"), Shape = ParticleShape.Cone, ConeAngle = 35f, Radius = 0.05f, World = true },
    ];

    // --- 5: toxic. Big lime bubbles that swell and float up, with a sickly drip.
    private static ElementEffectLayer[] ToxicAttack() =>
    [
        new() { Name = "Bubbles", Burst = 22, Lifetime = new(0.5f, 0.8f), Speed = new(1.2f, 2.5f), Size = new(0.2f, 0.38f), EndSize = 1.4f, SizeCurve = ParticleCurve.EaseOut, Palette = [H("#B6FF3B"), H("#59D12C"), H("#D4FF7A")], Gravity = -0.2f, Drag = 2f, Radius = 0.5f },
        new() { Name = "Drops", Angles = Up, Burst = 16, Lifetime = new(0.5f, 0.7f), Speed = new(3f, 4.5f), Size = new(0.07f, 0.12f), EndSize = 0.6f, Start = H("#8BEA3B"), End = Fade("#2E7D32"), Gravity = 1.6f, Shape = ParticleShape.Cone, ConeAngle = 40f, Radius = 0.3f, World = true },
        Streak([H("#59D12C"), H("#B6FF3B")], 0.28f, 60f),
    ];

    /// <summary>
    /// Negative gravity floats the bubbles up while they swell: the largest goes from 0.16 x 1.5 =
    /// 0.24 to 1.6 times that, about 0.38. The palette gives each bubble its green, and the default
    /// End fades it out.
    /// </summary>
    private static ElementEffectLayer[] ToxicTrail() =>
    [
        new() { Name = "Bubbles", Rate = 16f, Lifetime = new(0.5f, 0.8f), Speed = new(0.2f, 0.5f), Size = new(0.08f, 0.16f), EndSize = 1.6f, SizeCurve = ParticleCurve.EaseOut, Palette = [H("#B6FF3B"), H("#59D12C")], Gravity = -0.15f, Radius = 0.12f, World = true },
    ];

    // --- 6: water. A splash thrown up that falls back, and a ripple ring on the ground.
    private static ElementEffectLayer[] WaterAttack()
    {
        // Splash and streak pick from these blues. The ripple does not use the array but runs from
        // a pale blue to the same deep blue, so a change to the last entry should be repeated in
        // the ripple's End to keep them matched.
        Color[] water = [H("#E0F7FF"), H("#4FC3F7"), H("#1E88E5")];
        return
        [
            new() { Name = "Splash", Angles = Up, Burst = 34, Lifetime = new(0.5f, 0.75f), Speed = new(3.5f, 5.5f), Size = new(0.1f, 0.18f), EndSize = 0.5f, Palette = water, Gravity = 1.8f, Shape = ParticleShape.Cone, ConeAngle = 35f, Radius = 0.35f, World = true },
            new() { Name = "Ripple", Angles = Flat, Offset = Ground, Burst = 30, Lifetime = new(0.35f, 0.5f), Speed = new(3f, 3.5f), Size = new(0.14f, 0.2f), EndSize = 0.4f, Start = H("#B3E5FC"), End = Fade("#1E88E5"), Drag = 2f, Shape = ParticleShape.Ring, Radius = 0.35f },
            Streak(water, 0.18f, 90f),
        ];
    }

    /// <summary>
    /// Droplets need the upward cone and the strong gravity together: the first throws them up from
    /// the foot and the second bends them back down before their half second is over. With weaker
    /// gravity they would fade while still rising.
    /// </summary>
    private static ElementEffectLayer[] WaterTrail() =>
    [
        new() { Name = "Droplets", Angles = Up, Rate = 30f, Lifetime = new(0.3f, 0.5f), Speed = new(1.5f, 2.5f), Size = new(0.05f, 0.1f), EndSize = 0.6f, Palette = [H("#E0F7FF"), H("#4FC3F7"), H("#1E88E5")], Gravity = 1.5f, Shape = ParticleShape.Cone, ConeAngle = 30f, Radius = 0.06f, World = true },
    ];

    // --- 7: wind. Pale, see-through rings, one flat and one upright, and soft puffs behind.
    private static ElementEffectLayer[] WindAttack() =>
    [
        new() { Name = "Gust", Angles = Flat, Burst = 40, Lifetime = new(0.4f, 0.55f), Speed = new(5f, 6f), Size = new(0.25f, 0.35f), EndSize = 1.5f, Start = H("#7FE3D0").WithAlpha(0.85f), End = Fade("#2BB5A0"), Drag = 4f, Shape = ParticleShape.Ring, Radius = 0.4f },
        new() { Name = "Hoop", Angles = Upright, Burst = 32, Lifetime = new(0.35f, 0.5f), Speed = new(3.5f, 4.5f), Size = new(0.2f, 0.3f), EndSize = 1.4f, Start = H("#3CCFB4").WithAlpha(0.8f), End = Fade("#C8FFF4"), Drag = 4f, Shape = ParticleShape.Ring, Radius = 0.3f },
        Streak([H("#7FE3D0").WithAlpha(0.7f), H("#3CCFB4").WithAlpha(0.7f)], 0.4f, 60f),
    ];

    /// <summary>
    /// Puffs are born partly see-through and grow to 2.5 times their size, so the largest goes from
    /// 0.33 to about 0.83 after the trail scale. The low alpha and the fade keep such large
    /// particles from hiding the runner's feet.
    /// </summary>
    private static ElementEffectLayer[] WindTrail() =>
    [
        new() { Name = "Puffs", Angles = BackAndOut, Rate = 18f, Lifetime = new(0.35f, 0.55f), Speed = new(0.6f, 1.2f), Size = new(0.14f, 0.22f), EndSize = 2.5f, SizeCurve = ParticleCurve.EaseOut, Start = H("#8FEAD8").WithAlpha(0.75f), End = Fade("#2BB5A0"), Drag = 2f, Shape = ParticleShape.Cone, ConeAngle = 25f, Radius = 0.05f, World = true },
    ];

    // --- 8: earth. Chunky brown rocks thrown up and falling hard, a ring of dust.
    private static ElementEffectLayer[] EarthAttack() =>
    [
        new() { Name = "Rocks", Angles = Up, Offset = Ground, Burst = 20, Lifetime = new(0.55f, 0.8f), Speed = new(4f, 6.5f), Size = new(0.18f, 0.32f), EndSize = 0.7f, Palette = [H("#C68B59"), H("#8D5B3A"), H("#6D4C41")], End = Color.White.WithAlpha(0.3f), Gravity = 2.4f, Spin = new(-200f, 200f), Shape = ParticleShape.Cone, ConeAngle = 45f, Radius = 0.5f, World = true },
        new() { Name = "Dust", Angles = Flat, Offset = Ground, Burst = 28, Lifetime = new(0.5f, 0.7f), Speed = new(2.5f, 3.5f), Size = new(0.3f, 0.45f), EndSize = 1.8f, Start = H("#D7B98E").WithAlpha(0.8f), End = Fade("#A1887F"), Drag = 3f, Shape = ParticleShape.Ring, Radius = 0.4f },
        Streak([H("#A1887F"), H("#D7B98E")], 0.3f, 70f),
    ];

    /// <summary>
    /// Dust fades to nothing, but the pebbles end in a fully opaque colour and keep their size, so
    /// they stay solid until they disappear. Their gravity of 2 brings them down within a life of
    /// under half a second, while the dust just slows under drag.
    /// </summary>
    private static ElementEffectLayer[] EarthTrail() =>
    [
        new() { Name = "Dust", Angles = BackAndOut, Rate = 20f, Lifetime = new(0.35f, 0.55f), Speed = new(0.5f, 1f), Size = new(0.14f, 0.22f), EndSize = 2f, Start = H("#D7B98E").WithAlpha(0.8f), End = Fade("#8D6E63"), Drag = 2f, Shape = ParticleShape.Cone, ConeAngle = 30f, Radius = 0.06f, World = true },
        new() { Name = "Pebbles", Angles = Up, Rate = 8f, Lifetime = new(0.3f, 0.45f), Speed = new(1.5f, 2.5f), Size = new(0.05f, 0.08f), EndSize = 1f, Start = H("#6D4C41"), End = H("#5D4037"), Gravity = 2f, Shape = ParticleShape.Cone, ConeAngle = 40f, Radius = 0.05f, World = true },
    ];

    // --- 9: shadow. Violet dark pulled in towards the child, then a dark ring let loose.
    private static ElementEffectLayer[] ShadowAttack() =>
    [
        new() { Name = "Pull", Burst = 36, Lifetime = new(0.3f, 0.4f), Speed = new(-3.2f, -2.4f), Size = new(0.18f, 0.28f), EndSize = 0.2f, Palette = [H("#7B2FF7"), H("#2B0A3D"), H("#C77DFF")], Shape = ParticleShape.Sphere, Radius = 1.2f },
        new() { Name = "Release", Angles = Flat, Burst = 30, Lifetime = new(0.4f, 0.55f), Speed = new(4f, 5f), Size = new(0.2f, 0.3f), EndSize = 1.2f, Start = H("#3A0F5C"), End = Fade("#C77DFF"), Drag = 3f, Shape = ParticleShape.Ring, Radius = 0.2f },
        Streak([H("#2B0A3D"), H("#7B2FF7")], 0.3f, 90f),
    ];

    /// <summary>
    /// The wisps run from near black to a lighter violet as they fade, shrinking to a fifth of
    /// their size and rising a little on negative gravity. With 24 a second living up to 0.65
    /// seconds, about 16 hang behind the foot at a time.
    /// </summary>
    private static ElementEffectLayer[] ShadowTrail() =>
    [
        new() { Name = "Wisps", Rate = 24f, Lifetime = new(0.4f, 0.65f), Speed = new(0.2f, 0.5f), Size = new(0.14f, 0.22f), EndSize = 0.2f, Start = H("#2B0A3D").WithAlpha(0.9f), End = Fade("#9D4EDD"), Gravity = -0.2f, Radius = 0.12f, World = true },
    ];

    // --- 10: holy light. Golden rays shooting up and ahead, a halo ring, motes that hang.
    private static ElementEffectLayer[] HolyAttack() =>
    [
        new() { Name = "Rays", Angles = Up, Burst = 24, Lifetime = new(0.3f, 0.45f), Speed = new(7f, 10f), Size = new(0.12f, 0.2f), EndSize = 0.3f, Start = H("#FFE57F"), End = Fade("#FF9800"), Drag = 2f, Shape = ParticleShape.Cone, ConeAngle = 12f, Radius = 0.35f },
        new() { Name = "Halo", Angles = Flat, Offset = new Vector3(0f, 0.7f, 0f), Burst = 30, Lifetime = new(0.35f, 0.5f), Speed = new(2f, 2.5f), Size = new(0.14f, 0.2f), EndSize = 0.6f, Start = H("#FFC400"), End = Fade("#FF8F00"), Drag = 3f, Shape = ParticleShape.Ring, Radius = 0.45f },
        new() { Name = "Glow", Burst = 2, Lifetime = new(0.3f, 0.35f), Speed = 0f, Size = new(1.4f, 1.6f), EndSize = 1.3f, Start = H("#FFE082").WithAlpha(0.6f), End = Fade("#FFB300"), Shape = ParticleShape.Point },
        Streak([H("#FFD54F"), H("#FFB300"), H("#FFF59D")], 0.18f, 90f),
    ];

    /// <summary>
    /// Motes hang because they start very slowly and the small negative gravity only just lifts
    /// them. PingPong sizing makes them glimmer, and up to 0.8 seconds of life at 22 a second keeps
    /// about 18 visible.
    /// </summary>
    private static ElementEffectLayer[] HolyTrail() =>
    [
        new() { Name = "Motes", Rate = 22f, Lifetime = new(0.5f, 0.8f), Speed = new(0.1f, 0.3f), Size = new(0.06f, 0.11f), EndSize = 1.8f, SizeCurve = ParticleCurve.PingPong, Palette = [H("#FFD54F"), H("#FFB300"), H("#FFF59D")], Gravity = -0.12f, Radius = 0.12f, World = true },
    ];

    // --- 11: neon. Hot pink and cyan spinning out together in a tilted ring and a spray ahead.
    private static ElementEffectLayer[] NeonAttack()
    {
        // Orbit and spray use only these two colours, picked per particle, so pink and cyan mix
        // inside each shape. The streak lists them again with white added, so a change of hue has
        // to be made there and in the trail as well.
        Color[] neon = [H("#FF2E93"), H("#00F0FF")];
        return
        [
            new() { Name = "Orbit", Angles = new Vector3(60f, 0f, 30f), Burst = 40, Lifetime = new(0.35f, 0.5f), Speed = new(3.5f, 4.5f), Size = new(0.12f, 0.18f), EndSize = 0.4f, Palette = neon, Drag = 2.5f, Shape = ParticleShape.Ring, Radius = 0.5f },
            new() { Name = "Spray", Angles = Ahead, Burst = 26, Lifetime = new(0.25f, 0.4f), Speed = new(6f, 9f), Size = new(0.08f, 0.14f), EndSize = 0.3f, Palette = neon, Drag = 3f, Shape = ParticleShape.Cone, ConeAngle = 28f, Radius = 0.2f },
            Streak([H("#FF2E93"), H("#00F0FF"), H("#FFFFFF")], 0.16f, 110f),
        ];
    }

    /// <summary>
    /// A narrow cone with fast, brief sparks reads as a jet rather than a cloud. About 13 are alive
    /// at once, from 36 a second living at most 0.35 seconds, and drag shortens their reach.
    /// </summary>
    private static ElementEffectLayer[] NeonTrail() =>
    [
        new() { Name = "Sparks", Angles = BackAndOut, Rate = 36f, Lifetime = new(0.2f, 0.35f), Speed = new(1.5f, 3f), Size = new(0.05f, 0.09f), EndSize = 0.3f, Palette = [H("#FF2E93"), H("#00F0FF")], Drag = 2f, Shape = ParticleShape.Cone, ConeAngle = 20f, Radius = 0.04f, World = true },
    ];

    // --- 12: leaves. Green and golden leaves whirled out, tumbling as they drift down.
    private static ElementEffectLayer[] LeafAttack()
    {
        // All three layers of the attack use this array. The trail has its own list without the
        // bright yellow, so a colour added here does not reach it.
        Color[] leaves = [H("#7CB342"), H("#C0CA33"), H("#FFEB3B"), H("#33691E")];
        return
        [
            new() { Name = "Whirl", Burst = 34, Lifetime = new(0.6f, 0.9f), Speed = new(3f, 5f), Size = new(0.12f, 0.2f), EndSize = 0.7f, Palette = leaves, Gravity = 0.25f, Drag = 2.5f, Spin = new(-300f, 300f), Radius = 0.4f, World = true },
            new() { Name = "Swirl", Angles = Flat, Burst = 20, Lifetime = new(0.4f, 0.55f), Speed = new(3f, 4f), Size = new(0.1f, 0.16f), EndSize = 0.5f, Palette = leaves, Drag = 2f, Spin = new(-300f, 300f), Shape = ParticleShape.Ring, Radius = 0.5f },
            Streak(leaves, 0.16f, 60f),
        ];
    }

    /// <summary>
    /// Each leaf starts at a random angle and turns at up to 240 degrees a second either way, so in
    /// its longest life of 0.9 seconds it can tumble through 216 degrees. The low rate keeps leaves
    /// separate, with about 11 in the air at most.
    /// </summary>
    private static ElementEffectLayer[] LeafTrail() =>
    [
        new() { Name = "Leaves", Angles = BackAndOut, Rate = 12f, Lifetime = new(0.6f, 0.9f), Speed = new(0.6f, 1.2f), Size = new(0.08f, 0.13f), EndSize = 0.7f, Palette = [H("#7CB342"), H("#C0CA33"), H("#33691E")], Gravity = 0.12f, Drag = 1.5f, Spin = new(-240f, 240f), Shape = ParticleShape.Cone, ConeAngle = 40f, Radius = 0.06f, World = true },
    ];

    // --- 13: lava. Heavy molten blobs lobbed up that cool from gold to dark red, and black smoke.
    private static ElementEffectLayer[] LavaAttack() =>
    [
        new() { Name = "Blobs", Angles = Up, Burst = 18, Lifetime = new(0.6f, 0.85f), Speed = new(4.5f, 6f), Size = new(0.2f, 0.34f), EndSize = 0.6f, Start = H("#FFB300"), End = H("#8B1A10").WithAlpha(0.4f), Gravity = 2.6f, Shape = ParticleShape.Cone, ConeAngle = 35f, Radius = 0.4f, World = true },
        new() { Name = "Smoke", Burst = 14, Lifetime = new(0.6f, 0.9f), Speed = new(0.8f, 1.5f), Size = new(0.3f, 0.45f), EndSize = 2f, Start = H("#3E2723").WithAlpha(0.75f), End = Fade("#5D4037"), Gravity = -0.3f, Drag = 1.5f, Radius = 0.5f },
        Streak([H("#FF5722"), H("#FFB300"), H("#B71C1C")], 0.3f, 80f),
    ];

    /// <summary>
    /// Drips fall and smoke rises, since their gravity has opposite signs. A drip still has an
    /// alpha of 0.2 when it dies, so it cools to dark red without fully fading, while the smoke
    /// doubles in size and thins out to nothing.
    /// </summary>
    private static ElementEffectLayer[] LavaTrail() =>
    [
        new() { Name = "Drips", Rate = 20f, Lifetime = new(0.35f, 0.55f), Speed = new(0.2f, 0.6f), Size = new(0.1f, 0.18f), EndSize = 0.5f, Start = H("#FF9800"), End = H("#B71C1C").WithAlpha(0.2f), Gravity = 1f, Radius = 0.08f, World = true },
        new() { Name = "Smoke", Rate = 8f, Lifetime = new(0.4f, 0.6f), Speed = new(0.3f, 0.6f), Size = new(0.16f, 0.24f), EndSize = 2f, Start = H("#3E2723").WithAlpha(0.6f), End = Fade("#4E342E"), Gravity = -0.25f, Radius = 0.06f, World = true },
    ];

    // --- 14: star dust. Deep blue and violet with white stars in a burst of points, twinkling.
    private static ElementEffectLayer[] StarAttack() =>
    [
        new() { Name = "Starburst", Burst = 30, Lifetime = new(0.4f, 0.65f), Speed = new(3f, 6f), Size = new(0.1f, 0.22f), EndSize = 2f, SizeCurve = ParticleCurve.PingPong, Palette = [H("#FFFFFF"), H("#FF80AB"), H("#B39DFF")], Drag = 3f, Shape = ParticleShape.Point },
        new() { Name = "Nebula", Burst = 10, Lifetime = new(0.5f, 0.7f), Speed = new(0.4f, 0.9f), Size = new(0.5f, 0.8f), EndSize = 1.6f, Palette = [H("#3949AB").WithAlpha(0.6f), H("#7C4DFF").WithAlpha(0.6f)], Radius = 0.5f },
        new() { Name = "Ring", Angles = Flat, Offset = Ground, Burst = 34, Lifetime = new(0.4f, 0.5f), Speed = new(4f, 5f), Size = new(0.08f, 0.14f), EndSize = 1.5f, SizeCurve = ParticleCurve.PingPong, Start = H("#FFFFFF"), End = Fade("#7C4DFF"), Drag = 3f, Shape = ParticleShape.Ring, Radius = 0.3f },
        Streak([H("#7C4DFF"), H("#FFFFFF"), H("#3949AB")], 0.18f, 90f),
    ];

    /// <summary>
    /// Growth towards 2.4 times on the PingPong curve makes even small grains twinkle: the largest
    /// is 0.1 x 1.5 = 0.15 at birth and can reach 0.36. No gravity is set, so the dust hangs where
    /// the foot left it, with about 21 grains alive at most.
    /// </summary>
    private static ElementEffectLayer[] StarTrail() =>
    [
        new() { Name = "Stardust", Rate = 30f, Lifetime = new(0.4f, 0.7f), Speed = new(0.1f, 0.4f), Size = new(0.05f, 0.1f), EndSize = 2.4f, SizeCurve = ParticleCurve.PingPong, Palette = [H("#FFFFFF"), H("#B39DFF"), H("#FF80AB")], Radius = 0.12f, World = true },
    ];
}
