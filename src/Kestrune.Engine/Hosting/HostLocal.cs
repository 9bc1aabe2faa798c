using System.Runtime.CompilerServices;

namespace Kestrune.Engine.Hosting;

/// <summary>
/// A value of which every game host has its own: a mesh or material cache, a content definition the
/// game builds once, a log. Declare it once as a static field with the factory that makes one host's
/// instance; <see cref="Value"/> is the current host's, made on its first use there. Two games in one
/// process (two hosts on two threads) therefore never share, or see each other's changes to, what a
/// static field of this type holds.
/// </summary>
/// <remarks>The lookup allocates nothing and costs a thread-static read and an array index, so it may
/// be used on per-frame paths. Like the host itself it is used from the host's own thread; the factory
/// runs on that thread, on first use, and may use other host-local values.</remarks>
public sealed class HostLocal<T>
    where T : class
{
    private readonly Func<T> _create;
    private readonly int _slot;

    public HostLocal(Func<T> create)
    {
        ArgumentNullException.ThrowIfNull(create);
        _create = create;
        _slot = HostLocalSlots.Take();
    }

    /// <summary>The current host's value (see <see cref="GameHost.Current"/>), made on first use.
    /// Throws <see cref="InvalidOperationException"/> when no host exists on this thread.</summary>
    public T Value => For(GameHost.Current);

    /// <summary>The value of <paramref name="host"/>, made on first use. Call it on the host's thread.</summary>
    public T For(GameHost host)
    {
        var values = host.LocalValues;
        if ((uint)_slot < (uint)values.Length && values[_slot] is { } value)
        {
            return Unsafe.As<T>(value);
        }

        return Create(host);
    }

    /// <summary>True once <paramref name="host"/> has made its value.</summary>
    public bool IsCreatedFor(GameHost host)
    {
        var values = host.LocalValues;
        return (uint)_slot < (uint)values.Length && values[_slot] is not null;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private T Create(GameHost host)
    {
        var value = _create() ?? throw new InvalidOperationException("A host-local factory returned null.");

        // The factory may have made other host-local values and grown the array meanwhile: read it again.
        var values = host.LocalValues;
        if ((uint)_slot >= (uint)values.Length)
        {
            Array.Resize(ref values, Math.Max(_slot + 1, HostLocalSlots.Count));
            host.LocalValues = values;
        }

        // A factory that asked for its own value made one already; the first one made stays.
        if (values[_slot] is { } made)
        {
            return Unsafe.As<T>(made);
        }

        values[_slot] = value;
        return value;
    }
}
