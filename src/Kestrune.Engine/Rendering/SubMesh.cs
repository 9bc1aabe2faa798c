namespace Kestrune.Engine.Rendering;

/// <summary>
/// One material's share of a mesh: its triangles are <see cref="IndexCount"/> indices from
/// <see cref="IndexStart"/>, and those indices (into the whole mesh's vertex arrays) all fall in
/// [<see cref="VertexStart"/>, <see cref="VertexStart"/> + <see cref="VertexCount"/>), so a backend
/// that needs one buffer per material can cut the vertex range out unchanged.
/// </summary>
public readonly record struct SubMesh(int IndexStart, int IndexCount, int VertexStart, int VertexCount);
