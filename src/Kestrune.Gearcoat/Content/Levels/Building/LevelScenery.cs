using Kestrune.Engine.Rendering;

namespace Kestrune.Gearcoat.Content.Levels;

/// <summary>The still scenery of one level as built meshes in world coordinates, kept between reloads.</summary>
internal sealed class LevelScenery
{
    public LevelScenery(Mesh[] chunks, Mesh[] ground, Mesh water)
    {
        Chunks = chunks;
        Ground = ground;
        Water = water;
    }

    /// <summary>The borders, bridge rails, plants and stands, vertex-coloured; they cast the sun's shadow.</summary>
    public Mesh[] Chunks { get; }

    /// <summary>The flat floors (road, boards, the finale's floors), vertex-coloured; they cast no shadow.</summary>
    public Mesh[] Ground { get; }

    /// <summary>The background water: slot 0 the water itself, slot 1 the wave crests.</summary>
    public Mesh Water { get; }
}
