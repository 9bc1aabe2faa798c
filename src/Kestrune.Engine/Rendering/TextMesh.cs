using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;

namespace Kestrune.Engine.Rendering;

/// <summary>
/// Text that stands in the 3D world (door signs, gate numbers), drawn by the backend in the
/// interface's display font on flat quads: the letters lie in the object's XY plane, read from a
/// camera looking along +Z, and are centred on the object, a capital letter
/// <see cref="CharacterHeight"/> high. An enabled text is listed in the host's render registry
/// (<c>Rendering.For&lt;TextMesh&gt;()</c>); the backend lays a text out again only when
/// <see cref="Version"/> moves, so changing <see cref="Text"/> is an event-time operation, never one
/// for every frame.
/// </summary>
public sealed class TextMesh : Behaviour
{
    private string _text = "";
    private RenderList<TextMesh>? _renderList;

    /// <summary>The text shown; null reads as empty.</summary>
    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (value == _text)
            {
                return;
            }

            _text = value;
            Version++;
        }
    }

    /// <summary>Bumped whenever <see cref="Text"/> changes, for the backend's cached layout.</summary>
    public int Version { get; private set; }

    /// <summary>Height of a capital letter in world units (at the object's scale of 1).</summary>
    public float CharacterHeight { get; set; } = 1f;

    /// <summary>Colour of the letters (alpha fades them).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the letters throw a shadow-map shadow of their own shape.</summary>
    public bool CastShadows { get; set; } = true;

    protected internal override void OnEnable()
    {
        _renderList ??= Host.Rendering.For<TextMesh>();
        _renderList.Add(this);
    }

    protected internal override void OnDisable() => _renderList?.Remove(this);
}
