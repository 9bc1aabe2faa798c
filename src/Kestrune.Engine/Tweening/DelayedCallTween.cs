namespace Kestrune.Engine.Tweening;

/// <summary>A tween with nothing to move: its callback runs at the end of every loop.</summary>
internal sealed class DelayedCallTween : Tween
{
    protected override void Begin()
    {
    }

    protected override void Evaluate(float eased)
    {
    }

    protected override void ClearReferences()
    {
    }

    public override string ToString() => "delayed call";
}
