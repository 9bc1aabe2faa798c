using Kestrune.Engine.Animation;
using Kestrune.Engine.Hosting;
using Kestrune.Gearcoat.Content.Animations;

namespace Kestrune.Gearcoat.Content.Characters;

/// <summary>
/// The child's animation states: idle, the run, five attack swings that hold their last frame as a
/// stance until the child moves again, the garage victory cheer and the fall.
/// </summary>
public static class ChildAnimatorController
{
    public const string Running = "Running";
    public const string Victory = "Victory";
    public const string Falling = "Falling";

    public static readonly string[] AttackBools = { "Attack1", "Attack2", "Attack3", "Attack4", "Attack5" };

    private static readonly AnimationClip[] AttackClips =
    {
        AnimationClips.Attack1, AnimationClips.Attack2, AnimationClips.Attack3, AnimationClips.Attack4, AnimationClips.Attack5,
    };

    private static readonly HostLocal<AnimatorController> PerGame = new(Create);

    /// <summary>One definition shared by every child of a game; animators never change it.</summary>
    public static AnimatorController Shared => PerGame.Value;

    public static AnimatorController Create()
    {
        var c = new AnimatorController("child");
        c.AddBool(Running);
        foreach (var name in AttackBools)
        {
            c.AddBool(name);
        }

        c.AddBool(Victory);
        c.AddBool(Falling);

        c.AddState("Idle", AnimationClips.Idle);
        c.AddState("Run", AnimationClips.Run);
        c.AddState("Victory", AnimationClips.Victory);
        c.AddState("Falling", AnimationClips.Falling);
        // After a swing the child catches its breath in an idle that no attack bool leads out of:
        // the bool stays set while the child stands, and must not start the swing again.
        c.AddState("Recover", AnimationClips.Idle);
        for (var i = 0; i < AttackBools.Length; i++)
        {
            var state = "Attack" + (i + 1);
            c.AddOneShotState(state, AttackClips[i], returnTo: "Recover", fadeSeconds: 0.15f);
        }

        c.AddAnyStateTransition("Falling", AnimatorCondition.If(Falling)).WithDuration(0.15f);
        c.AddTransition("Falling", "Idle", AnimatorCondition.IfNot(Falling));

        foreach (var from in new[] { "Idle", "Run" })
        {
            for (var i = 0; i < AttackBools.Length; i++)
            {
                c.AddTransition(from, "Attack" + (i + 1), AnimatorCondition.If(AttackBools[i])).WithDuration(0.05f);
            }
        }

        c.AddTransition("Idle", "Victory", AnimatorCondition.If(Victory)).WithDuration(0.15f);
        c.AddTransition("Idle", "Run", AnimatorCondition.If(Running)).WithDuration(0.1f);
        c.AddTransition("Recover", "Run", AnimatorCondition.If(Running)).WithDuration(0.1f);
        c.AddTransition("Recover", "Victory", AnimatorCondition.If(Victory)).WithDuration(0.15f);
        c.AddTransition("Victory", "Run", AnimatorCondition.If(Running)).WithDuration(0.15f);
        c.AddTransition("Victory", "Idle", AnimatorCondition.IfNot(Victory)).WithDuration(0.15f);
        c.AddTransition("Run", "Idle", AnimatorCondition.IfNot(Running)).WithDuration(0.12f);
        for (var i = 0; i < AttackBools.Length; i++)
        {
            // Moving again during a swing cuts it short.
            c.AddTransition("Attack" + (i + 1), "Run", AnimatorCondition.If(Running)).WithDuration(0.08f);
        }

        return c;
    }
}
