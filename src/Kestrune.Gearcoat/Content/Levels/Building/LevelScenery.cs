using Kestrune.Engine.Rendering;

namespace Kestrune.Gearcoat.Content.Levels;

/// <summary>The still scenery of one level as built meshes in world coordinates, kept between reloads.</summary>
internal sealed class LevelScenery
{
    public LevelScenery(Mesh[] chunks, Mesh water)
    {
        Chunks = chunks;
        Water = water;
    }

    /// <summary>The road, borders, plants and stands, vertex-coloured.</summary>
    public Mesh[] Chunks { get; }

    /// <summary>The background water: slot 0 the water itself, slot 1 the wave crests.</summary>
    public Mesh Water { get; }
}
