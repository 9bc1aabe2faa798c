namespace Kestrune.Engine.Animation;

/// <summary>A clip computed by a function of time: cycles from sines, swings from shaped curves.</summary>
public sealed class ProceduralClip : AnimationClip
{
    private readonly PoseFunction _function;

    public ProceduralClip(string name, float length, bool loop, PoseFunction function)
        : base(name, length, loop)
    {
        _function = function ?? throw new ArgumentNullException(nameof(function));
    }

    public override void Sample(float t, Pose pose) => _function(t, pose);
}
