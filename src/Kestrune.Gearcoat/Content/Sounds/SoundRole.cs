namespace Kestrune.Gearcoat.Content.Sounds;

/// <summary>What a sound is for, which decides how loud it should be.</summary>
public enum SoundRole
{
    /// <summary>Interface ticks: heard constantly, so they sit lowest.</summary>
    Tick,

    /// <summary>Pickups on the run: good news, bright, above the ticks.</summary>
    Pickup,

    /// <summary>Swings, punches, hurts and traps: the run's rhythm.</summary>
    Hit,

    /// <summary>Fanfares, the fight's start, crashes and falls: a few a level, the loudest.</summary>
    BigMoment,

    /// <summary>The garage loop, under everything.</summary>
    Music,
}
