using Kestrune.Engine.Objects;

namespace Kestrune.Gearcoat.Behaviours.Game;

/// <summary>Marks where the run starts; the level's progress is measured from here.</summary>
public sealed class StartLineBehaviour : Behaviour
{
}
