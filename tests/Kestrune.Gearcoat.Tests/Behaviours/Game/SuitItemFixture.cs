using System.Numerics;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Rendering;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Gearcoat.Behaviours.Game.SuitParts;

namespace Kestrune.Gearcoat.Tests.Behaviours.Game;

/// <summary>
/// A suit item made of the markers alone: a draggable root and pieces with a small mesh each, every
/// piece placed, turned and scaled off its own origin so that a fitting that forgets to reset the
/// pose shows.
/// </summary>
public sealed class SuitItemFixture
{
    public static readonly Vector3 PieceOffset = new(0.3f, -0.2f, 0.15f);
    public static readonly Vector3 PieceAngles = new(10f, 25f, -40f);
    public static readonly Vector3 PieceScale = new(0.5f, 2f, 0.75f);

    private static readonly Mesh PieceMesh = Primitives.Box(new Vector3(0.2f, 0.2f, 0.2f));

    public SuitItemFixture(GameHost host, string id, Vector3? position = null)
    {
        Root = new GameObject(host, id);
        Root.Transform.Position = position ?? new Vector3(0f, 1.7f, -1.58f);
        Suit = Root.AddComponent<DraggableSuitBehaviour>(d => d.id = id);
    }

    public GameObject Root { get; }

    public DraggableSuitBehaviour Suit { get; }

    /// <summary>Adds a piece carrying marker <typeparamref name="T"/> under <paramref name="parent"/> (default: the root).</summary>
    public T Piece<T>(string name, Transform? parent = null, params Material[] materials)
        where T : Behaviour, new()
    {
        var piece = new GameObject(Root.Host, name, parent ?? Root.Transform);
        piece.Transform.LocalPosition = PieceOffset;
        piece.Transform.LocalRotation = MathUtil.Euler(PieceAngles);
        piece.Transform.LocalScale = PieceScale;
        piece.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = PieceMesh;
            r.SetSharedMaterials(materials.Length > 0 ? materials : new[] { new Material(name, Color.Gray) });
        });
        return piece.AddComponent<T>();
    }

    /// <summary>A group object inside the item, for nesting pieces.</summary>
    public Transform Group(string name) => new GameObject(Root.Host, name, Root.Transform).Transform;
}
