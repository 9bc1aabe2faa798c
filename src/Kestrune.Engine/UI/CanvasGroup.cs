using Kestrune.Engine.Objects;

namespace Kestrune.Engine.UI;

/// <summary>
/// Fades, locks or lets taps pass through a whole UI subtree at once: <see cref="Alpha"/> multiplies
/// the alpha of everything below, <see cref="Interactable"/> false makes every button, toggle, slider
/// and text field below ignore the player, <see cref="BlocksRaycasts"/> false lets the pointer pass
/// through to what lies behind. Nested groups multiply.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    /// <summary>Opacity of the subtree, clamped to [0, 1].</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _alpha;
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;
}
