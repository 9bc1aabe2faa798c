using System.Numerics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Particles;
using Kestrune.Engine.Tweening;
using Kestrune.Engine.UI;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Behaviours.Game;

/// <summary>
/// The lock on an empty store slot: a padlock where a bought or found item could stand, a gold
/// crown where only an advertisement item fits. It turns slowly and sparkles so an empty slot reads
/// as something to unlock rather than a gap, and a tap on it asks for the shop.
/// </summary>
public sealed class LockedSlotBehaviour : Behaviour, IPointerClickHandler
{
    /// <summary>One full turn of the idle spin takes this long.</summary>
    public const float SpinDuration = 4f;

    private static readonly Vector3 SpinTurn = new(0f, 360f, 0f);

    public GameObject? regularLock;
    public GameObject? vipLock;
    public ParticleEffect? regularEffect;
    public ParticleEffect? vipEffect;

    private SlotType _slotType;

    /// <summary>The kind of lock on show; a tap reports it.</summary>
    public SlotType SlotType => _slotType;

    protected override void Awake() => GameObject.SetActive(false);

    public void ShowLock(SlotType type)
    {
        _slotType = type;
        GameObject.SetActive(true);
        var vip = type == SlotType.VipOnly;
        regularLock?.SetActive(!vip);
        vipLock?.SetActive(vip);
        var shown = vip ? vipEffect : regularEffect;
        var hidden = vip ? regularEffect : vipEffect;
        // The effect of the kind on show may have been put away by an earlier lock of the other kind.
        shown?.GameObject.SetActive(true);
        shown?.Play();
        hidden?.GameObject.SetActive(false);

        // A lock shown again must not spin twice as fast.
        var transform = Transform;
        Host.Tweens.Kill(transform);
        transform.RotateBy(SpinTurn, SpinDuration).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
    }

    public void HideLock()
    {
        Host.Tweens.Kill(Transform);
        GameObject.SetActive(false);
    }

    public void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>Taps the lock (a pad's press on it): reports which lock it is, which opens the shop.</summary>
    public void Press()
    {
        if (GameManager.HasInstance)
        {
            GameManager.Events.RaiseLockedItemClicked(_slotType);
        }
    }
}
