using Kestrune.Engine.Objects;

namespace Kestrune.Engine.Rendering;

/// <summary>
/// Text that stands in the 3D world, drawn with <see cref="BlockFont"/> by the
/// <see cref="MeshRenderer"/> on the same object (added when missing). The text faces −Z of its
/// object, centred on it. Changing <see cref="Text"/> rebuilds the mesh: a load-time or event-time
/// operation that allocates, never one for every frame. The mesh is built once the component is
/// created, so fields set in the configure callback cost one build.
/// </summary>
public sealed class TextMesh : Behaviour
{
    private string _text = "";
    private MeshRenderer? _renderer;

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
            Rebuild();
        }
    }

    /// <summary>Height of a capital letter in world units (at the object's scale of 1).</summary>
    public float CharacterHeight { get; set; } = 1f;

    /// <summary>How far the letters stand out of their plane.</summary>
    public float Depth { get; set; } = 0.15f;

    /// <summary>Width of the current text in world units.</summary>
    public float Width => BlockFont.MeasurePixels(_text) * CharacterHeight / BlockFont.Rows;

    /// <summary>The renderer drawing the letters.</summary>
    public MeshRenderer Renderer => _renderer ??= GetComponent<MeshRenderer>() ?? GameObject.AddComponent<MeshRenderer>();

    protected internal override void Awake() => Rebuild();

    private void Rebuild()
    {
        if (!Awoken)
        {
            return;
        }

        var builder = new MeshBuilder();
        BlockFont.AddText(builder, _text, CharacterHeight, Depth);
        // A fresh mesh each time: the old one may still be drawn this frame, and text changes are rare.
        Renderer.Mesh = builder.Build("Text");
    }
}
