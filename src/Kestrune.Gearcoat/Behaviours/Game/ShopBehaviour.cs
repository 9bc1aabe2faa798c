using System.Numerics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Particles;
using Kestrune.Engine.Rendering;
using Kestrune.Engine.Resources;
using Kestrune.Engine.Tweening;

namespace Kestrune.Gearcoat.Behaviours.Game;

/// <summary>
/// The shop's preview stand: the selected item turning slowly on a plinth, a lock spinning around it
/// while it is locked, a glow under it and confetti on unlock. The shown item is a fresh copy of the
/// same asset the dressing store offers, with its dragging switched off and enlarged by its kind.
/// </summary>
public sealed class ShopBehaviour : Behaviour
{
    /// <summary>One full turn of the shown item.</summary>
    public const float ItemTurnDuration = 4f;

    /// <summary>One full turn of the lock around a locked item.</summary>
    public const float LockSpinDuration = 2.5f;

    /// <summary>A legs item's first effect sits this low, at the feet rather than the hips.</summary>
    public static readonly Vector3 LegsEffectPosition = new(0f, -0.75f, 0f);

    /// <summary>An element core is small and round: lifted so it floats at the others' height.</summary>
    public static readonly Vector3 ElementPosition = new(0f, 0.2f, 0f);

    private static readonly Vector3 FullTurn = new(0f, 360f, 0f);

    // In the order they are tested; the index is the kind.
    private static readonly string[] KindWords = ["body", "hands", "legs", "helmet", "element"];

    // Scene values.
    public Transform? itemSlot;
    public ParticleEffect? glowEffect;
    public ParticleEffect? confettiEffect;
    public GameObject? lockers;

    private GameObject? _currentItem;
    private bool _wasEnabledBefore;

    /// <summary>The item copy on show, or null before the first selection.</summary>
    public GameObject? CurrentItem => _currentItem;

    /// <summary>
    /// The uniform scale an item is shown at, by the kind word in its id, tested in the order body,
    /// hands, legs, helmet, element: the models are made to one preview size, and the stand evens out
    /// how large each kind reads (a helmet is mostly hollow, a core a small ball).
    /// </summary>
    public static float ScaleOf(string itemId) => KindOf(itemId) switch
    {
        Kind.Body or Kind.Hands => 0.8f,
        Kind.Legs => 0.65f,
        Kind.Helmet => 1.5f,
        Kind.Element => 3f,
        _ => 1f,
    };

    /// <summary>
    /// How far the stand moves up on a screen of this shape: a taller screen has more room above the
    /// shop panel, a wider one less, and the stand keeps to the free band between the top bar and the panel.
    /// </summary>
    public static float HeightOffset(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0)
        {
            return 0f;
        }

        var ratio = (float)screenHeight / screenWidth;
        return ratio > 2f ? (ratio - 2f) * 0.61f : (2f - ratio) * -0.87f;
    }

    protected override void OnEnable()
    {
        if (_wasEnabledBefore)
        {
            return;
        }

        _wasEnabledBefore = true;
        var transform = Transform;
        var position = transform.LocalPosition;
        position.Y += HeightOffset(Screen.Width, Screen.Height);
        transform.LocalPosition = position;
    }

    /// <summary>Shows the item <paramref name="itemId"/>, with the lock around it unless <paramref name="isUnlocked"/>.</summary>
    public void LoadItem(string itemId, bool isUnlocked)
    {
        var tweens = Host.Tweens;
        if (_currentItem is not null)
        {
            tweens.Kill(_currentItem.Transform);
            // Hidden now, gone at the frame's end: the old and the new copy are never drawn together.
            _currentItem.SetActive(false);
            _currentItem.Destroy();
            _currentItem = null;
        }

        ShowLock(!isUnlocked);

        // An id without an asset is a content error; the stand then stays empty rather than failing the shop.
        if (itemSlot is null || Host.Resources.TryLoad<Template>(itemId) is not { } template)
        {
            return;
        }

        // The copy is woken only after its dragging is switched off, so it never starts the store's
        // idle spin and sparkle, and a click on the stand does not pick it up.
        GameObject copy;
        Host.BeginBuild();
        try
        {
            copy = template.Instantiate(itemSlot);
            if (copy.GetComponent<DraggableSuitBehaviour>() is { } draggable)
            {
                draggable.Enabled = false;
            }
        }
        finally
        {
            Host.EndBuild();
        }

        _currentItem = copy;
        var transform = copy.Transform;
        transform.LocalPosition = Vector3.Zero;
        transform.LocalScale = Vector3.One * ScaleOf(itemId);
        var effect = copy.GetComponentInChildren<ParticleEffect>(includeInactive: true);
        var kind = KindOf(itemId);
        if (kind == Kind.Legs && effect is not null)
        {
            effect.Transform.LocalPosition = LegsEffectPosition;
        }
        else if (kind == Kind.Element)
        {
            transform.LocalPosition = ElementPosition;
        }

        glowEffect?.Play();
        effect?.Play();
        transform.RotateBy(FullTurn, ItemTurnDuration).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
    }

    public void PlayUnlockEffect() => confettiEffect?.Play();

    // The first kind word found wins, so an id naming two kinds is the earlier one's.
    private static Kind KindOf(string itemId)
    {
        for (var i = 0; i < KindWords.Length; i++)
        {
            if (itemId.Contains(KindWords[i], StringComparison.Ordinal))
            {
                return (Kind)i;
            }
        }

        return Kind.Other;
    }

    private void ShowLock(bool locked)
    {
        if (lockers is null)
        {
            return;
        }

        // Killed first in both cases: a second locked item in a row keeps one spin, not two stacked.
        var transform = lockers.Transform;
        Host.Tweens.Kill(transform);
        lockers.SetActive(locked);
        if (locked)
        {
            transform.RotateBy(FullTurn, LockSpinDuration).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        }
    }

    private enum Kind
    {
        Body,
        Hands,
        Legs,
        Helmet,
        Element,
        Other,
    }
}
