using Kestrune.Engine.Objects;

namespace Kestrune.Gearcoat.Behaviours.Game;

/// <summary>Marks the garage of the dressing phase; the character finds it, moves it and puts it away when the run begins.</summary>
public sealed class GarageBehaviour : Behaviour
{
}
