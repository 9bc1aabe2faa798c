using Kestrune.Engine.Objects;
using Kestrune.Engine.Particles;
using Kestrune.Engine.Rendering;
using Kestrune.Lanternfall.Configs;

namespace Kestrune.Gearcoat.Behaviours.Game;

/// <summary>The player's robot at the end of the level, built from delivered suit pieces over several levels.</summary>
public sealed class CharacterRobotBehaviour : Behaviour
{
    /// <summary>Its robot colour pairs are in <see cref="ColorThemeConfigs.robotConfigs"/>.</summary>
    public ColorThemeConfigs? colorThemeConfigs;

    /// <summary>Played once per delivered piece.</summary>
    public ParticleEffect? itemAssembledEffect;

    /// <summary>Played for each newly revealed part.</summary>
    public ParticleEffect? itemAssembledEffect2;

    /// <summary>The robot's visible parts in reveal order, all switched off in the level as built.</summary>
    public GameObject[] assemblyParts = [];

    /// <summary>Played when the boss's blow lands.</summary>
    public ParticleEffect? hitEffect;

    /// <summary>The body, with the robot's two shared materials (first and second colour).</summary>
    public MeshRenderer? skinnedMeshRenderer;
}
