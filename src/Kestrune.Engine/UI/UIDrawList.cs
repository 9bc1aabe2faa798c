namespace Kestrune.Engine.UI;

/// <summary>
/// The UI of this frame in drawing order (first is bottom-most): every visible image and label of
/// every enabled root canvas, canvases by sort order. Filled by <see cref="EventSystem.BuildDrawList"/>;
/// walk it with an index loop. Reused between frames: do not keep commands across frames.
/// </summary>
public sealed class UIDrawList
{
    private readonly List<UIDrawCommand> _commands = new(128);

    public int Count => _commands.Count;

    public UIDrawCommand this[int index] => _commands[index];

    internal void Clear() => _commands.Clear();

    internal void Add(in UIDrawCommand command) => _commands.Add(command);
}
