using Kestrune.Engine.Animation;
using Kestrune.Engine.Hosting;
using Kestrune.Gearcoat.Content.Animations;

namespace Kestrune.Gearcoat.Content.Models;

/// <summary>
/// The robots' animation controllers on the stock clips. The player's robot idles while it is being
/// built, cheers when complete ("Victory"), walks into the arena ("Walking"), takes the fight stance
/// ("IdleFight") and strikes on the triggers "Punch", "Punch2" and "Kick"; "Fall" knocks it down.
/// The boss starts in the fight stance, strikes on "Punch", "Punch2", "Kick" and "Kick2", and
/// dances on "Dance" over a beaten robot. Controllers are definitions: one serves every robot of a game.
/// </summary>
public static class RobotAnimations
{
    private static readonly HostLocal<AnimatorController> Player = new(CreatePlayer);
    private static readonly HostLocal<AnimatorController> Boss = new(CreateBoss);

    public static AnimatorController PlayerController => Player.Value;

    public static AnimatorController BossController => Boss.Value;

    private static AnimatorController CreatePlayer()
    {
        var c = new AnimatorController("player_robot");
        c.AddBool("Victory");
        c.AddBool("Walking");
        c.AddBool("IdleFight");
        c.AddTrigger("Punch");
        c.AddTrigger("Punch2");
        c.AddTrigger("Kick");
        c.AddTrigger("Fall");
        c.AddState("Idle", AnimationClips.Idle);
        c.AddState("Victory", AnimationClips.Victory);
        c.AddState("Walking", AnimationClips.Walk);
        c.AddState("IdleFight", AnimationClips.FightIdle);
        c.AddState("Fall", AnimationClips.Knockout);
        c.AddTransition("Idle", "Victory", AnimatorCondition.If("Victory")).WithDuration(0.2f);
        c.AddTransition("Idle", "Walking", AnimatorCondition.If("Walking")).WithDuration(0.2f);
        c.AddTransition("Victory", "Walking", AnimatorCondition.If("Walking")).WithDuration(0.2f);
        c.AddTransition("Idle", "IdleFight", AnimatorCondition.If("IdleFight")).WithDuration(0.2f);
        c.AddTransition("Victory", "IdleFight", AnimatorCondition.If("IdleFight")).WithDuration(0.2f);
        c.AddTransition("Walking", "IdleFight", AnimatorCondition.If("IdleFight")).WithDuration(0.25f);
        AddBlows(c, "Punch", "Punch2", "Kick");
        c.AddAnyStateTransition("Fall", AnimatorCondition.If("Fall")).WithDuration(0.1f);
        return c;
    }

    private static AnimatorController CreateBoss()
    {
        var c = new AnimatorController("boss_robot");
        c.AddTrigger("Punch");
        c.AddTrigger("Punch2");
        c.AddTrigger("Kick");
        c.AddTrigger("Kick2");
        c.AddTrigger("Dance");
        c.AddState("IdleFight", AnimationClips.FightIdle);
        c.AddState("Dance", AnimationClips.Dance);
        AddBlows(c, "Punch", "Punch2", "Kick", "Kick2");
        c.AddAnyStateTransition("Dance", AnimatorCondition.If("Dance")).WithDuration(0.2f);
        return c;
    }

    /// <summary>One-shot blows out of the fight stance and back into it.</summary>
    private static void AddBlows(AnimatorController c, params string[] blows)
    {
        foreach (var blow in blows)
        {
            c.AddOneShotState(blow, ClipFor(blow), returnTo: "IdleFight", fadeSeconds: 0.1f);
            c.AddTransition("IdleFight", blow, AnimatorCondition.If(blow)).WithDuration(0.08f);
        }
    }

    private static AnimationClip ClipFor(string blow) => blow switch
    {
        "Punch" => AnimationClips.Punch,
        "Punch2" => AnimationClips.Punch2,
        "Kick" => AnimationClips.Kick,
        _ => AnimationClips.Kick2,
    };
}
