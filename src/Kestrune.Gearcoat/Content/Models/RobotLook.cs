using Kestrune.Engine.Rendering;

namespace Kestrune.Gearcoat.Content.Models;

/// <summary>How one robot looks: its height, its two body materials and its extras.</summary>
public sealed class RobotLook
{
    /// <summary>Height of the rig, feet to neck; the head adds a little.</summary>
    public float Height { get; init; } = 3f;

    /// <summary>The main colour (slot 0 of every part).</summary>
    public required Material First { get; init; }

    /// <summary>The trim colour (slot 1 of every part).</summary>
    public required Material Second { get; init; }

    /// <summary>The glowing visor.</summary>
    public required Material Visor { get; init; }

    /// <summary>The dark frame the player's robot is built onto; null for none (the boss comes complete).</summary>
    public Material? Frame { get; init; }

    /// <summary>Horns on the head and spikes on the shoulders: the boss's mark.</summary>
    public bool Horns { get; init; }
}
