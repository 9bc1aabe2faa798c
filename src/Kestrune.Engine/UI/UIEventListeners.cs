namespace Kestrune.Engine.UI;

/// <summary>What the two UI event types share about their multicast listener delegates.</summary>
internal static class UIEventListeners
{
    /// <summary>The number of listeners in <paramref name="listeners"/>, counted without allocating.</summary>
    public static int Count(Delegate? listeners)
    {
        var count = 0;
        foreach (var listener in Delegate.EnumerateInvocationList(listeners))
        {
            count++;
        }

        return count;
    }
}
