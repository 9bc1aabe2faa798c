using System.Numerics;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Rendering;

namespace Kestrune.Gearcoat.Content.Levels;

/// <summary>
/// Collects the still scenery of a level into a few big vertex-coloured meshes, one per stretch of
/// <see cref="ChunkLength"/> units along the track, so the whole road, its borders, the lawn's
/// plants and the finale's stands cost a handful of draw calls. A chunk starts a new part before it
/// outgrows what one draw may hold.
/// </summary>
internal sealed class SceneryChunks
{
    public const float ChunkLength = 30f;

    /// <summary>Vertices per part before a new one starts (a draw holds at most 65,535).</summary>
    private const int PartBudget = 60000;

    private readonly float _startZ;
    private readonly List<MeshBuilder> _builders = new();
    private readonly List<int> _partStarts = new();

    public SceneryChunks(float startZ, bool isGround = false)
    {
        _startZ = startZ;
        Ground = isGround ? this : new SceneryChunks(startZ, isGround: true);
    }

    /// <summary>
    /// Where the flat floors go (the road's surface and lines, the bridge's boards, the finale's floors):
    /// chunks of their own that cast no shadow. They only receive one; as casters they filled most of
    /// the sun's shadow map every frame for shadows that fall under themselves.
    /// </summary>
    public SceneryChunks Ground { get; }

    /// <summary>The builder for things standing at <paramref name="z"/>, placed at world coordinates.</summary>
    public MeshBuilder At(float z)
    {
        var index = Math.Max(0, (int)((z - _startZ) / ChunkLength));
        while (_builders.Count <= index)
        {
            _builders.Add(new MeshBuilder());
            _partStarts.Add(0);
        }

        var builder = _builders[index];
        if (builder.VertexCount - _partStarts[index] > PartBudget)
        {
            builder.NextSubMesh();
            _partStarts[index] = builder.VertexCount;
        }

        return builder;
    }

    /// <summary>Adds a box centred at <paramref name="centre"/>.</summary>
    public void Box(Vector3 centre, Vector3 size, Color color, float yaw = 0f)
    {
        var builder = At(centre.Z);
        builder.VertexColor = color;
        builder.Place(centre, yaw == 0f ? null : MathUtil.Euler(0f, yaw, 0f));
        builder.AddBox(size);
    }

    /// <summary>Adds a box spanning the given corners.</summary>
    public void Span(float minX, float maxX, float minY, float maxY, float minZ, float maxZ, Color color) =>
        Box(new Vector3((minX + maxX) / 2f, (minY + maxY) / 2f, (minZ + maxZ) / 2f), new Vector3(maxX - minX, maxY - minY, maxZ - minZ), color);

    public Mesh[] Build(string name)
    {
        var meshes = new List<Mesh>(_builders.Count);
        for (var i = 0; i < _builders.Count; i++)
        {
            if (_builders[i].VertexCount > 0)
            {
                meshes.Add(_builders[i].Build(name + "_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            }
        }

        return meshes.ToArray();
    }
}
