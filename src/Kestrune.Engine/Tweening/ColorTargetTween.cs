/*
 * Blends the colour of one target from a start to an end value. Setup stores the goal, TrySetFrom
 * may store an explicit start, Begin settles which start applies, and Evaluate writes the blend to
 * the target. One flag decides whether the whole colour or only its alpha is driven.
 */
using Kestrune.Engine.Mathematics;

namespace Kestrune.Engine.Tweening;

/// <summary>Colour or alpha tween of a material, image or label. A fade changes alpha only and keeps the current tint.</summary>
internal sealed class ColorTargetTween : Tween
{
    private IColorTweenTarget? _target;
    private bool _alphaOnly;
    private Color _start;
    private Color _end;
    private Color _from;
    private bool _hasFrom;

    internal void Setup(IColorTweenTarget target, Color end, bool alphaOnly)
    {
        _target = target;
        _end = end;
        _alphaOnly = alphaOnly;
        _hasFrom = false;
        Target = target;
    }

    /// <summary>
    /// A Color is accepted in both modes, a float only for a fade; anything else returns false and
    /// leaves the start unchanged.
    /// </summary>
    internal override bool TrySetFrom<TValue>(TValue value)
    {
        if (value is Color color)
        {
            _from = color;
        }
        else if (_alphaOnly && value is float alpha)
        {
            // A fade reads only the alpha of its start, so these zeros never reach the target.
            _from = new Color(0f, 0f, 0f, alpha);
        }
        else
        {
            return false;
        }

        _hasFrom = true;
        return true;
    }

    /// <summary>
    /// The target's colour is read here rather than in Setup, so changes made in between count.
    /// </summary>
    protected override void Begin() => _start = _hasFrom ? _from : _target!.Color;

    protected override void Evaluate(float eased)
    {
        var target = _target!;
        if (_alphaOnly)
        {
            // The tint is read afresh at each step, so changes made to it meanwhile survive.
            target.Color = target.Color.WithAlpha(FloatMath.Blend(_start.A, _end.A, eased));
        }
        else
        {
            target.Color = default(ColorMath).Lerp(_start, _end, eased);
        }
    }

    protected override void ClearReferences() => _target = null;

    public override string ToString() => (_alphaOnly ? "fade of " : "colour tween of ") + (_target?.ToString() ?? "(recycled)");
}
