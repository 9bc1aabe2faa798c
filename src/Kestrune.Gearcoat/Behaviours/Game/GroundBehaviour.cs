using Kestrune.Engine.Objects;
using Kestrune.Engine.Rendering;

namespace Kestrune.Dunmere.Behaviours.Game;

/// <summary>A ground piece of the level that can be given another material.</summary>
public sealed class GroundBehaviour : Behaviour
{
    private MeshRenderer? _renderer;

    protected override void Awake() => _renderer = GetComponent<MeshRenderer>();

    /// <summary>Draws the ground piece with <paramref name="material"/>.</summary>
    public void ApplyMaterial(Material material)
    {
        if (_renderer is not null)
        {
            _renderer.SharedMaterial = material;
        }
    }
}
