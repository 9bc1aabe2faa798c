using Kestrune.Engine.Objects;

namespace Kestrune.Gearcoat.Content.Levels;

/// <summary>Sits on the root of a level's content: which level it is and the data it was built from.</summary>
public sealed class LevelContent : Behaviour
{
    public int LevelNumber { get; internal set; }

    public LevelData? Data { get; internal set; }
}
