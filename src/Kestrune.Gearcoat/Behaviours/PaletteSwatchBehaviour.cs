using Kestrune.Engine.Hosting;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Rendering;
using Kestrune.Engine.UI;
using Kestrune.Gearcoat.Utils;

namespace Kestrune.Gearcoat.Behaviours;

/// <summary>
/// Puts the colour of one <see cref="ColourCue"/> on the graphic or the first material of its object,
/// from the palette the player chose, each time the object comes on and whenever the choice changes
/// (<see cref="RepaintAll"/>). A graphic keeps its own alpha, so fades and see-through panels stay as
/// they are. No per-frame work.
/// </summary>
public sealed class PaletteSwatchBehaviour : Behaviour
{
    // Scene values.
    public ColourCue cue;

    protected override void OnEnable() => Apply();

    /// <summary>Colours the object with <see cref="cue"/> in the palette in use.</summary>
    public void Apply()
    {
        var colour = CuePalette.Of(cue);
        if (GetComponent<Graphic>() is { } graphic)
        {
            graphic.Color = colour.WithAlpha(graphic.Color.A);
        }
        else if (GetComponent<MeshRenderer>()?.SharedMaterial is { } material)
        {
            material.Color = colour.WithAlpha(material.Color.A);
        }
    }

    /// <summary>
    /// Recolours every swatch and gate of the game, switched on or not, after the palette changed.
    /// Load-time work: it walks the scene and allocates.
    /// </summary>
    public static void RepaintAll(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        foreach (var swatch in host.FindObjectsOfType<PaletteSwatchBehaviour>(includeInactive: true))
        {
            swatch.Apply();
        }

        foreach (var gate in host.FindObjectsOfType<Game.MultiplierBehaviour>(includeInactive: true))
        {
            gate.Recolour(CuePalette.Of(ColourCue.Gate), CuePalette.Of(ColourCue.GateSecond), CuePalette.Of(ColourCue.GateActive));
        }
    }
}
