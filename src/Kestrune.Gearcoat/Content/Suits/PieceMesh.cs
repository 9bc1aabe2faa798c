using Kestrune.Engine.Rendering;

namespace Kestrune.Gearcoat.Content.Suits;

/// <summary>One suit piece's mesh and the colour role of each of its submeshes, in order.</summary>
public sealed record PieceMesh(Mesh Mesh, SuitShade[] Shades);
