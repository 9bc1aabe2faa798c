/*
 * Blends a value from a start fixed in Begin towards its end and hands each result to the setter,
 * so Setup must supply the delegates before Begin, and again once ClearReferences has dropped
 * them.
 */
using System.Runtime.CompilerServices;

namespace Kestrune.Engine.Tweening;

/// <summary>A tween of any value reached through a getter and a setter (a field, a property, the time scale).</summary>
internal sealed class ValueTween<T, TMath> : Tween
    where T : struct
    where TMath : struct, ITweenMath<T>
{
    private Func<T>? _getter;
    private Action<T>? _setter;
    private T _start;
    private T _end;
    private T _from;
    private bool _hasFrom;

    internal void Setup(Func<T> getter, Action<T> setter, T end)
    {
        _getter = getter;
        _setter = setter;
        _end = end;
        _hasFrom = false;
    }

    internal override bool TrySetFrom<TValue>(TValue value)
    {
        // Only an exact type match makes the reinterpretation below valid; an int offered to a
        // float tween is refused, not converted.
        if (typeof(TValue) != typeof(T))
        {
            return false;
        }

        _from = Unsafe.As<TValue, T>(ref value);
        _hasFrom = true;
        return true;
    }

    protected override void Begin()
    {
        _start = _hasFrom ? _from : _getter!();
        if (Relative)
        {
            // The offset is replaced by an absolute end: start 3 and end 5 give 8, so Begin needs
            // a fresh Setup before running again.
            _end = default(TMath).Add(_start, _end);
        }
    }

    protected override void Evaluate(float eased) => _setter!(default(TMath).Lerp(_start, _end, eased));

    protected override void ClearReferences()
    {
        _getter = null;
        _setter = null;
    }

    public override string ToString() => $"tween of a {typeof(T).Name}";
}
