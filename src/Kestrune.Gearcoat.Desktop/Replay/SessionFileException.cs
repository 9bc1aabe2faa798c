namespace Kestrune.Gearcoat.Desktop.Replay;

/// <summary>A recorded session that cannot be replayed: damaged, cut short, or from other rules.</summary>
public sealed class SessionFileException : Exception
{
    public SessionFileException(string message)
        : base(message)
    {
    }
}
