namespace Kestrune.Engine.UI;

public enum UIDrawKind
{
    /// <summary>A filled (optionally rounded, textured, shadowed) rectangle from an <see cref="Image"/>.</summary>
    Image,

    /// <summary>Text from a <see cref="UI.Label"/>.</summary>
    Label,
}
