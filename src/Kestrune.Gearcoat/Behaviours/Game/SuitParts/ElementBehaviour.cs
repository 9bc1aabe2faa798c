using Kestrune.Engine.Objects;
using Kestrune.Engine.Particles;
using Kestrune.Engine.Rendering;

namespace Kestrune.Gearcoat.Behaviours.Game.SuitParts;

/// <summary>
/// The elemental core of a suit, the piece of an element item that goes to the character's element
/// slot. Once fitted its mesh gives way to its activation effect, so the core seems to pour into
/// the suit.
/// </summary>
public sealed class ElementBehaviour : Behaviour
{
    /// <summary>Which element the core is.</summary>
    public ElementType type;

    /// <summary>Played when the core is fitted.</summary>
    public ParticleEffect? activationEffect;

    private MeshRenderer? _meshRenderer;

    public ElementType Type => type;

    protected override void Awake()
    {
        _meshRenderer = GetComponent<MeshRenderer>();
    }

    /// <summary>Hides the core's mesh and plays its activation effect.</summary>
    public void ActivateEffect()
    {
        if (_meshRenderer is not null)
        {
            _meshRenderer.Enabled = false;
        }

        activationEffect?.Play();
    }
}
