namespace Kestrune.Engine.Hosting;

/// <summary>Hands each <see cref="HostLocal{T}"/> its index in a host's values, whatever its T.</summary>
internal static class HostLocalSlots
{
    private static int _count;

    /// <summary>The slots taken so far: the length a host's array grows to at once.</summary>
    public static int Count => Volatile.Read(ref _count);

    public static int Take() => Interlocked.Increment(ref _count) - 1;
}
