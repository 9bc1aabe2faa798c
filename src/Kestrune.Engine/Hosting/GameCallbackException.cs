namespace Kestrune.Engine.Hosting;

/// <summary>An exception thrown by a game callback, with the component or tween it came from.</summary>
public sealed class GameCallbackException : Exception
{
    public GameCallbackException(object? source, Exception inner)
        : base($"A callback of {source ?? "(unknown)"} threw: {inner.Message}", inner)
    {
        Source = source?.ToString();
    }
}
