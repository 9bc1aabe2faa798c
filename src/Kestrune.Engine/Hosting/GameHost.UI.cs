using Kestrune.Engine.Input;
using Kestrune.Engine.UI;

namespace Kestrune.Engine.Hosting;

// Input state, the UI event system and the immediate-mode texts.
public sealed partial class GameHost
{
    /// <summary>Keyboard and pointer state, and the queue the desktop app (or a test) feeds.</summary>
    public InputState Input { get; } = new();

    /// <summary>Routes pointer and keyboard input to UI and 3D objects; lays out and lists the UI for drawing.</summary>
    public EventSystem EventSystem { get; }

    /// <summary>This frame's immediate-mode texts.</summary>
    public ImmediateGuiQueue ImmediateGui { get; } = new();
}
