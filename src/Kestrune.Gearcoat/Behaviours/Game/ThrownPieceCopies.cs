using System.Numerics;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Rendering;
using Kestrune.Engine.Tweening;

namespace Kestrune.Gearcoat.Behaviours.Game;

/// <summary>
/// The flying copies of the suit pieces a hit knocks off. A copy drops to the track while it slides
/// off to the side, then shrinks away; once gone it is switched off and waits for the next hit, so
/// hits cost no new objects, components or delegates once the few a level needs exist.
/// </summary>
internal sealed class ThrownPieceCopies
{
    /// <summary>The name every copy goes by, whichever piece it shows.</summary>
    public const string CopyName = "Thrown piece";

    /// <summary>How long the drop and the slide take (game time).</summary>
    public const float FlightSeconds = 0.35f;

    /// <summary>The world height a copy drops to: just into the track, so it lands rather than floats.</summary>
    public const float LandingHeight = -0.1f;

    /// <summary>The shrink starts this long after the hit (game time) …</summary>
    public const float ShrinkDelay = 0.4f;

    /// <summary>… and takes this long; the copy is put away when it ends.</summary>
    public const float ShrinkSeconds = 0.5f;

    private readonly GameHost _host;
    private readonly List<Copy> _copies = new();

    public ThrownPieceCopies(GameHost host, int warmCount)
    {
        _host = host;
        for (var i = 0; i < warmCount; i++)
        {
            _copies.Add(new Copy(host));
        }
    }

    /// <summary>Copies in flight now.</summary>
    public int InFlight
    {
        get
        {
            var count = 0;
            foreach (var copy in _copies)
            {
                count += copy.InFlight ? 1 : 0;
            }

            return count;
        }
    }

    /// <summary>
    /// Shows a copy of <paramref name="piece"/> where it stands and sends it off: down to
    /// <see cref="LandingHeight"/> (ease-in-quad) while it moves <paramref name="sideways"/> along x and z
    /// (ease-out-quad), both over <see cref="FlightSeconds"/>, then shrinking to nothing (ease-in-sine).
    /// </summary>
    public GameObject Throw(MeshRenderer piece, Vector2 sideways)
    {
        var copy = Take(piece.MaterialCount);
        var source = piece.Transform;
        var transform = copy.Object.Transform;
        var start = source.Position;
        transform.SetPositionAndRotation(start, source.Rotation);
        transform.LocalScale = source.LossyScale;
        copy.Renderer.Mesh = piece.Mesh;
        copy.Renderer.CopySharedMaterialsFrom(piece);
        copy.InFlight = true;
        copy.Object.SetActive(true);

        transform.MoveY(LandingHeight, FlightSeconds).SetEase(Ease.InQuad);
        transform.MoveX(start.X + sideways.X, FlightSeconds).SetEase(Ease.OutQuad);
        transform.MoveZ(start.Z + sideways.Y, FlightSeconds).SetEase(Ease.OutQuad);
        transform.ScaleTo(0f, ShrinkSeconds).SetDelay(ShrinkDelay).SetEase(Ease.InSine).OnComplete(copy.PutAway);
        return copy.Object;
    }

    /// <summary>
    /// Makes sure a copy is ready with room for <paramref name="piece"/>'s materials, so that the first
    /// time a piece like it is knocked off, its copy allocates nothing. Before the run, once the suit is on.
    /// </summary>
    public void Prepare(MeshRenderer piece)
    {
        // Two of a kind: a second hit often comes while the first copy still flies.
        var count = piece.MaterialCount;
        var ready = 0;
        foreach (var copy in _copies)
        {
            ready += !copy.Object.IsDestroyed && copy.Renderer.MaterialCount == count ? 1 : 0;
        }

        for (; ready < 2; ready++)
        {
            var blank = FindBlank() ?? AddCopy();
            blank.Renderer.CopySharedMaterialsFrom(piece);
        }

        Copy? FindBlank()
        {
            foreach (var copy in _copies)
            {
                if (!copy.InFlight && !copy.Object.IsDestroyed && copy.Renderer.MaterialCount == 0)
                {
                    return copy;
                }
            }

            return null;
        }

        Copy AddCopy()
        {
            var fresh = new Copy(_host);
            _copies.Add(fresh);
            return fresh;
        }
    }

    private Copy Take(int materialCount)
    {
        // A free copy that last showed a piece with as many materials keeps its arrays: once the level
        // has thrown a piece of each kind, a hit allocates nothing.
        Copy? free = null;
        foreach (var copy in _copies)
        {
            // A copy whose object went with its scene is dropped rather than reused.
            if (copy.InFlight || copy.Object.IsDestroyed)
            {
                continue;
            }

            if (copy.Renderer.MaterialCount == materialCount)
            {
                return copy;
            }

            free ??= copy;
        }

        if (free is not null)
        {
            return free;
        }

        _copies.RemoveAll(c => c.Object.IsDestroyed);
        var fresh = new Copy(_host);
        _copies.Add(fresh);
        return fresh;
    }

    private sealed class Copy
    {
        public readonly GameObject Object;
        public readonly MeshRenderer Renderer;
        public readonly Action PutAway;
        public bool InFlight;

        public Copy(GameHost host)
        {
            Object = new GameObject(host, CopyName);
            Renderer = Object.AddComponent<MeshRenderer>();
            PutAway = OnShrunk;
            Object.SetActive(false);
        }

        private void OnShrunk()
        {
            // The drop and the slide ended long before the shrink: nothing else moves the copy now.
            InFlight = false;
            Object.SetActive(false);
        }
    }
}
