using System.Runtime.InteropServices;
using Raylib_cs;
using EngineMesh = Kestrune.Engine.Rendering.Mesh;

namespace Kestrune.Gearcoat.Desktop.Rendering;

/// <summary>
/// The engine's meshes uploaded to the GPU, one raylib mesh per submesh, keyed by mesh id and kept
/// until the mesh's version changes or it goes unused for a while. raylib indexes with 16 bits, so a
/// submesh with more than 65 535 vertices is left out (and said so once).
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    /// <summary>Frames a mesh may go undrawn before its GPU copy is freed.</summary>
    public const int UnusedFramesBeforeRelease = 600;

    private readonly Dictionary<int, Entry> _entries = new();
    private readonly List<int> _stale = new();
    private long _lastPurge;

    public int Count => _entries.Count;

    /// <summary>The uploaded parts of <paramref name="mesh"/>, uploading it first if new or changed.</summary>
    public Mesh[] Get(EngineMesh mesh, long frame)
    {
        if (!_entries.TryGetValue(mesh.Id, out var entry))
        {
            entry = new Entry();
            _entries.Add(mesh.Id, entry);
        }

        if (entry.Version != mesh.Version || entry.Parts is null)
        {
            Unload(entry);
            entry.Parts = Upload(mesh);
            entry.Version = mesh.Version;
        }

        entry.LastUsed = frame;
        return entry.Parts;
    }

    /// <summary>Frees meshes no renderer drew for <see cref="UnusedFramesBeforeRelease"/> frames; cheap to call every frame.</summary>
    public void Purge(long frame)
    {
        if (frame - _lastPurge < UnusedFramesBeforeRelease)
        {
            return;
        }

        _lastPurge = frame;
        foreach (var pair in _entries)
        {
            if (frame - pair.Value.LastUsed > UnusedFramesBeforeRelease)
            {
                _stale.Add(pair.Key);
            }
        }

        foreach (var id in _stale)
        {
            Unload(_entries[id]);
            _entries.Remove(id);
        }

        _stale.Clear();
    }

    private static Mesh[] Upload(EngineMesh source)
    {
        var parts = new List<Mesh>(source.SubMeshCount);
        for (var s = 0; s < source.SubMeshCount; s++)
        {
            var sub = source.SubMeshes[s];
            if (sub.VertexCount > ushort.MaxValue)
            {
                Console.Error.WriteLine("gearcoat: mesh '" + source.Name + "' has a part of " + sub.VertexCount
                    + " vertices; at most 65535 can be drawn, the part is left out");
                parts.Add(default);
                continue;
            }

            if (sub.IndexCount == 0 || sub.VertexCount == 0)
            {
                parts.Add(default);
                continue;
            }

            parts.Add(UploadPart(source, sub.VertexStart, sub.VertexCount, sub.IndexStart, sub.IndexCount));
        }

        return parts.ToArray();
    }

    private static Mesh UploadPart(EngineMesh source, int vertexStart, int vertexCount, int indexStart, int indexCount)
    {
        // raylib frees these arrays with free() when the mesh is unloaded, so they come from the C heap.
        var mesh = new Mesh
        {
            VertexCount = vertexCount,
            TriangleCount = indexCount / 3,
            Vertices = (float*)NativeMemory.Alloc((nuint)(vertexCount * 3 * sizeof(float))),
            Normals = (float*)NativeMemory.Alloc((nuint)(vertexCount * 3 * sizeof(float))),
            TexCoords = (float*)NativeMemory.AllocZeroed((nuint)(vertexCount * 2 * sizeof(float))),
            Indices = (ushort*)NativeMemory.Alloc((nuint)(indexCount * sizeof(ushort))),
        };

        var vertices = source.Vertices;
        var normals = source.Normals;
        for (var i = 0; i < vertexCount; i++)
        {
            var v = vertices[vertexStart + i];
            var n = normals[vertexStart + i];
            mesh.Vertices[i * 3] = v.X;
            mesh.Vertices[i * 3 + 1] = v.Y;
            mesh.Vertices[i * 3 + 2] = v.Z;
            mesh.Normals[i * 3] = n.X;
            mesh.Normals[i * 3 + 1] = n.Y;
            mesh.Normals[i * 3 + 2] = n.Z;
        }

        if (source.Colors is { } colors)
        {
            mesh.Colors = (byte*)NativeMemory.Alloc((nuint)(vertexCount * 4));
            for (var i = 0; i < vertexCount; i++)
            {
                var (r, g, b, a) = colors[vertexStart + i].ToBytes();
                mesh.Colors[i * 4] = r;
                mesh.Colors[i * 4 + 1] = g;
                mesh.Colors[i * 4 + 2] = b;
                mesh.Colors[i * 4 + 3] = a;
            }
        }

        var indices = source.Indices;
        for (var i = 0; i < indexCount; i++)
        {
            mesh.Indices[i] = (ushort)(indices[indexStart + i] - vertexStart);
        }

        Raylib.UploadMesh(ref mesh, false);
        ReleaseCpuCopy(ref mesh);
        return mesh;
    }

    // Once in GPU buffers a static mesh is drawn from them alone; raylib would keep its arrays until
    // the mesh is unloaded, doubling every level's geometry in memory. The indices stay: raylib draws
    // indexed only while the mesh still points at them. UnloadMesh frees null arrays as nothing.
    private static void ReleaseCpuCopy(ref Mesh mesh)
    {
        NativeMemory.Free(mesh.Vertices);
        NativeMemory.Free(mesh.Normals);
        NativeMemory.Free(mesh.TexCoords);
        NativeMemory.Free(mesh.Colors);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.TexCoords = null;
        mesh.Colors = null;
    }

    private static void Unload(Entry entry)
    {
        if (entry.Parts is null)
        {
            return;
        }

        foreach (var part in entry.Parts)
        {
            if (part.VaoId != 0)
            {
                Raylib.UnloadMesh(part);
            }
        }

        entry.Parts = null;
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            Unload(entry);
        }

        _entries.Clear();
    }

    private sealed class Entry
    {
        public int Version = -1;
        public Mesh[]? Parts;
        public long LastUsed;
    }
}
