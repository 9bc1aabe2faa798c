namespace Kestrune.Engine.Platform;

/// <summary>Opens nothing and remembers every address it was given: the headless host's opener.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<string> _opened = new();

    /// <summary>The addresses in the order they were opened, as the game asked for them.</summary>
    public IReadOnlyList<string> Opened => _opened;

    public bool Open(Uri address)
    {
        _opened.Add(address.OriginalString);
        return true;
    }

    public void Clear() => _opened.Clear();
}
