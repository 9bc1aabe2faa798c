using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Rendering;

namespace Kestrune.Gearcoat.Behaviours.Game;

/// <summary>One multiplier gate: a renderer and a trigger volume the flying boss passes through.</summary>
public sealed class MultiplierBehaviour : Behaviour
{
    /// <summary>Shows the value ("x1.2").</summary>
    public TextMesh? valueLabel;

    /// <summary>Colour of every other gate.</summary>
    public Color secondColor = Color.White;

    /// <summary>Colour a gate turns when passed.</summary>
    public Color activeColor = Color.White;
}
