namespace Kestrune.Lanternfall.Managers;

/// <summary>
/// The bus's handler lists: immutable arrays swapped in with compare-and-swap, so a raise walks
/// the array it read without locks and without allocating, while subscribers may come and go
/// from any thread. An empty list is null.
/// </summary>
internal static class HandlerList
{
    /// <summary>Appends <paramref name="handler"/>; the same handler twice is invoked twice.</summary>
    public static void Add<T>(ref T[]? list, T? handler) where T : Delegate
    {
        if (handler is null)
        {
            return;
        }

        while (true)
        {
            var current = Volatile.Read(ref list);
            T[] next;
            if (current is null)
            {
                next = [handler];
            }
            else
            {
                next = new T[current.Length + 1];
                Array.Copy(current, next, current.Length);
                next[current.Length] = handler;
            }

            if (ReferenceEquals(Interlocked.CompareExchange(ref list, next, current), current))
            {
                return;
            }
        }
    }

    /// <summary>Removes the last occurrence of an equal handler (same object, same operation); an
    /// unknown handler leaves the list as it is.</summary>
    public static void Remove<T>(ref T[]? list, T? handler) where T : Delegate
    {
        if (handler is null)
        {
            return;
        }

        while (true)
        {
            var current = Volatile.Read(ref list);
            if (current is null)
            {
                return;
            }

            var index = LastIndexOf(current, handler);
            if (index < 0)
            {
                return;
            }

            T[]? next = null;
            if (current.Length > 1)
            {
                next = new T[current.Length - 1];
                Array.Copy(current, 0, next, 0, index);
                Array.Copy(current, index + 1, next, index, current.Length - index - 1);
            }

            if (ReferenceEquals(Interlocked.CompareExchange(ref list, next, current), current))
            {
                return;
            }
        }
    }

    public static void Invoke(Action[]? handlers)
    {
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers)
        {
            handler();
        }
    }

    public static void Invoke<TPayload>(Action<TPayload>[]? handlers, TPayload payload)
    {
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers)
        {
            handler(payload);
        }
    }

    public static int Count<T>(T[]? handlers) => handlers?.Length ?? 0;

    private static int LastIndexOf<T>(T[] handlers, T handler) where T : Delegate
    {
        for (var i = handlers.Length - 1; i >= 0; i--)
        {
            if (handlers[i].Equals(handler))
            {
                return i;
            }
        }

        return -1;
    }
}
