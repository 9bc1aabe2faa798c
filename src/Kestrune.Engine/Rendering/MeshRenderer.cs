using Kestrune.Engine.Objects;

namespace Kestrune.Engine.Rendering;

/// <summary>
/// Draws a <see cref="Mesh"/> at its object's transform with one material per submesh (a submesh
/// without its own material uses the last one). <see cref="SharedMaterials"/> are usually shared with
/// other renderers; reading <see cref="Material"/> or <see cref="Materials"/> gives this renderer its
/// own copies the first time, so recolouring one object leaves the others alone.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    private Material[] _materials = Array.Empty<Material>();
    // Which slots hold this renderer's own copy; made with the first copy, as most renderers never make one.
    private bool[]? _instanced;

    public Mesh? Mesh { get; set; }

    /// <summary>Whether the mesh throws a shadow-map shadow.</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>The materials drawn now (copies, once made); read this from the backend — it never clones.</summary>
    public IReadOnlyList<Material> SharedMaterials => _materials;

    public int MaterialCount => _materials.Length;

    /// <summary>The first drawn material without cloning it; setting it replaces the first slot (or makes one).</summary>
    public Material? SharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (value is null)
            {
                SetSharedMaterials();
                return;
            }

            if (_materials.Length == 0)
            {
                SetSharedMaterials(value);
                return;
            }

            _materials[0] = value;
            if (_instanced is not null)
            {
                _instanced[0] = false;
            }
        }
    }

    /// <summary>
    /// This renderer's own first material: a copy of the shared one made on first read (a white one
    /// if none is set). Setting it makes the given material this renderer's own. Not for the per-frame
    /// path of the backend (use <see cref="SharedMaterials"/>).
    /// </summary>
    public Material Material
    {
        get
        {
            if (_materials.Length == 0)
            {
                SetSharedMaterials(new Material("Default"));
                MarkInstanced(0);
                return _materials[0];
            }

            return Instance(0);
        }
        set
        {
            SharedMaterial = value;
            MarkInstanced(0);
        }
    }

    /// <summary>
    /// <see cref="Material"/> without making anything: while the first material is still shared, its
    /// settings are copied into <paramref name="spare"/> (made beforehand, say with the object), which
    /// becomes this renderer's own. A renderer that owns its first material already keeps it and
    /// leaves <paramref name="spare"/> alone. Returns the renderer's own first material.
    /// </summary>
    public Material TakeOwnMaterial(Material spare)
    {
        ArgumentNullException.ThrowIfNull(spare);
        if (_materials.Length == 0)
        {
            return Material;
        }

        if (!IsInstanced(0))
        {
            spare.CopyFrom(_materials[0]);
            _materials[0] = spare;
            MarkInstanced(0);
        }

        return _materials[0];
    }

    /// <summary>
    /// Makes now the note of which materials are this renderer's own, for one that takes its own copy
    /// mid-play (<see cref="TakeOwnMaterial"/>): that moment then allocates nothing. Setting the shared
    /// materials again drops it.
    /// </summary>
    public void ReserveOwnMaterials() => _instanced ??= new bool[_materials.Length];

    /// <summary>This renderer's own copies of all materials (made on first read).</summary>
    public IReadOnlyList<Material> Materials
    {
        get
        {
            for (var i = 0; i < _materials.Length; i++)
            {
                Instance(i);
            }

            return _materials;
        }
    }

    /// <summary>Sets the ordered materials, one per submesh; they are shared until read through <see cref="Material"/>.</summary>
    public void SetSharedMaterials(params Material[] materials)
    {
        ArgumentNullException.ThrowIfNull(materials);
        _materials = (Material[])materials.Clone();
        _instanced = null;
    }

    /// <summary>Sets one material for every submesh, shared until read through <see cref="Material"/>.</summary>
    public void SetSharedMaterials(Material material)
    {
        // The same as the list of one, without making the list twice: a level sets some two thousand.
        _materials = [material];
        _instanced = null;
    }

    /// <summary>
    /// Draws with <paramref name="source"/>'s materials as they are now, shared. Reuses this renderer's
    /// arrays when the counts match, so a pooled copy that takes on one piece after another allocates
    /// nothing once warm. Main thread, any phase.
    /// </summary>
    public void CopySharedMaterialsFrom(MeshRenderer source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var count = source._materials.Length;
        if (_materials.Length != count)
        {
            _materials = count == 0 ? Array.Empty<Material>() : new Material[count];
            _instanced = null;
        }

        Array.Copy(source._materials, _materials, count);
        if (_instanced is not null)
        {
            Array.Clear(_instanced);
        }
    }

    /// <summary>The material drawn for submesh <paramref name="subMeshIndex"/>, or none when no material is set.</summary>
    public Material? MaterialForSubMesh(int subMeshIndex)
    {
        if (_materials.Length == 0)
        {
            return null;
        }

        return _materials[Math.Clamp(subMeshIndex, 0, _materials.Length - 1)];
    }

    private Material Instance(int index)
    {
        if (!IsInstanced(index))
        {
            _materials[index] = _materials[index].Clone();
            MarkInstanced(index);
        }

        return _materials[index];
    }

    private bool IsInstanced(int index) => _instanced is { } own && own[index];

    private void MarkInstanced(int index) => (_instanced ??= new bool[_materials.Length])[index] = true;

    protected internal override void OnEnable() => Host.Rendering.MeshRenderers.Add(this);

    protected internal override void OnDisable() => Host.Rendering.MeshRenderers.Remove(this);
}
