namespace Kestrune.Engine.Animation;

/// <summary>
/// The bones every humanoid rig shares, whatever body it carries. Each has a fixed
/// node name (<see cref="Rig.NameOf"/>): "hips", "spine", "head", "arm_l", "forearm_l", "hand_l",
/// "arm_r", "forearm_r", "hand_r", "leg_l", "shin_l", "foot_l", "leg_r", "shin_r", "foot_r".
/// The suffix _l is the body's left side (−X when the body faces +Z).
/// </summary>
public enum HumanBone
{
    Hips,
    Spine,
    Head,
    ArmL,
    ForearmL,
    HandL,
    ArmR,
    ForearmR,
    HandR,
    LegL,
    ShinL,
    FootL,
    LegR,
    ShinR,
    FootR,
}
