using System.Numerics;
using Kestrune.Engine.Diagnostics;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Resources;
using Kestrune.Engine.Tweening;
using Kestrune.Gearcoat.Utils;
using Kestrune.Lanternfall.Configs;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Behaviours.Game;

/// <summary>
/// The rack of suit parts in the garage: one dressing step per department, Body, Hands, Legs,
/// Helmet, Element, each with its own slots filled with the parts the player owns. Once the fifth
/// part is on, the rack goes away and the suit engages.
/// </summary>
public sealed class StoreBehaviour : Behaviour
{
    /// <summary>The page slide's length, in seconds.</summary>
    public const float PageSlideDuration = 0.55f;

    /// <summary>Steps with at least this many slots spread them over three pages, others over two.</summary>
    public const int SlotsForThreePages = 15;

    public ShopItemConfigs? shopItemConfigs;
    public GameObject? step1Container;
    public GameObject? step2Container;
    public GameObject? step3Container;
    public GameObject? step4Container;
    public GameObject? step5Container;
    public StoreSlotBehaviour[] step1Slots = [];
    public StoreSlotBehaviour[] step2Slots = [];
    public StoreSlotBehaviour[] step3Slots = [];
    public StoreSlotBehaviour[] step4Slots = [];
    public StoreSlotBehaviour[] step5Slots = [];

    // Until the part models are part of the game a missing one is told once per game, not once per slot.
    private static readonly HostLocal<MissingPartNotice> MissingParts = new(static () => new MissingPartNotice());

    private CharacterBehaviour? _characterBehaviour;
    private int _currentPage = 1;
    private int _currentDressingStep = 1;
    private int _numberOfPages = 2;
    private StoreSlotBehaviour[] _currentSlots = [];
    private ShopDepartment _currentDepartment;

    private bool _subscribed;
    private bool _wasEnabledBefore;

    /// <summary>True while a part is held by the player or flies onto the child: the one lock that
    /// keeps a second part, the page arrows and the shop button still.</summary>
    public bool AnySuitIsInDragging { get; set; }

    /// <summary>The page of slots in view, from 1.</summary>
    public int CurrentPage => _currentPage;

    /// <summary>Pages of the current step: 2, or 3 for a step of <see cref="SlotsForThreePages"/> slots or more.</summary>
    public int NumberOfPages => _numberOfPages;

    public ShopDepartment CurrentDepartment => _currentDepartment;

    /// <summary>1 to 5 while dressing; any other value once the suit is on.</summary>
    public int CurrentDressingStep => _currentDressingStep;

    /// <summary>The slots of the step in view, in the order they are filled.</summary>
    public IReadOnlyList<StoreSlotBehaviour> CurrentSlots => _currentSlots;

    protected override void Awake()
    {
        if (GameManager.HasInstance)
        {
            GameManager.Events.DressingStepFinished += OnDressingStepFinished;
            _subscribed = true;
        }
    }

    protected override void OnEnable()
    {
        if (_wasEnabledBefore)
        {
            return;
        }

        _wasEnabledBefore = true;
        _characterBehaviour = Host.FindObjectOfType<CharacterBehaviour>();
        SetDressingStep();
    }

    protected override void OnDestroy()
    {
        if (_subscribed && GameManager.HasInstance)
        {
            GameManager.Events.DressingStepFinished -= OnDressingStepFinished;
        }

        _subscribed = false;
    }

    /// <summary>Slides one page to the right; nothing on the last page.</summary>
    public void GoToNextPage()
    {
        if (_currentPage == _numberOfPages)
        {
            return;
        }

        _currentPage++;
        SlideToCurrentPage();
    }

    /// <summary>Slides one page to the left; nothing on the first page.</summary>
    public void GoToPrevPage()
    {
        if (_currentPage == 1)
        {
            return;
        }

        _currentPage--;
        SlideToCurrentPage();
    }

    /// <summary>Empties the current step's slots and fills them again, so that items unlocked in the
    /// shop show at once. The page in view stays where it is.</summary>
    public void UpdateAvailableItems()
    {
        foreach (var slot in _currentSlots)
        {
            if (slot.GetComponentInChildren<DraggableSuitBehaviour>(includeInactive: true) is { } part)
            {
                // The old part goes at the end of the frame; taking it off the slot now keeps the
                // slot's children to the new part from here on.
                part.Transform.SetParent(null);
                part.GameObject.Destroy();
            }

            slot.IsEmpty = true;
            slot.lockedSlot?.HideLock();
            slot.HideKind();
        }

        SetDressingStep();
    }

    /// <summary>A part has been fitted: on to the next step, back on the first page.</summary>
    public void OnDressingStepFinished()
    {
        _currentDressingStep++;
        SetDressingStep();
        _currentPage = 1;
        var transform = Transform;
        // A page slide still running would carry the new step's rack away again.
        Host.Tweens.Kill(transform);
        var position = transform.LocalPosition;
        transform.LocalPosition = new Vector3(0f, position.Y, position.Z);
    }

    private void SlideToCurrentPage() => Transform.LocalMoveX(1 - _currentPage, PageSlideDuration);

    private void SetDressingStep()
    {
        GameObject? shown;
        GameObject? hidden;
        StoreSlotBehaviour[] slots;
        ShopDepartment department;
        switch (_currentDressingStep)
        {
            case 1:
                (shown, hidden, slots, department) = (step1Container, null, step1Slots, ShopDepartment.Body);
                break;
            case 2:
                (shown, hidden, slots, department) = (step2Container, step1Container, step2Slots, ShopDepartment.Hands);
                break;
            case 3:
                (shown, hidden, slots, department) = (step3Container, step2Container, step3Slots, ShopDepartment.Legs);
                break;
            case 4:
                (shown, hidden, slots, department) = (step4Container, step3Container, step4Slots, ShopDepartment.Helmet);
                break;
            case 5:
                (shown, hidden, slots, department) = (step5Container, step4Container, step5Slots, ShopDepartment.Element);
                break;
            default:
                GameObject.SetActive(false);
                if (GameManager.HasInstance)
                {
                    GameManager.Events.RaiseSuitEngaged();
                }

                return;
        }

        hidden?.SetActive(false);
        shown?.SetActive(true);
        _currentSlots = slots;
        _currentDepartment = department;
        _numberOfPages = slots.Length >= SlotsForThreePages ? 3 : 2;

        if (shopItemConfigs is not null)
        {
            var offered = 0;
            foreach (var item in shopItemConfigs.configs)
            {
                if (item.department == _currentDepartment && IsOwned(item.id))
                {
                    Offer(item);
                    offered++;
                }
            }

            if (offered == 0)
            {
                // A record that owns nothing of this department (tampered with, or naming items this
                // build does not have) would leave an empty rack and a child who can never be dressed:
                // the starter items are offered instead, and the record is left as it is.
                foreach (var item in shopItemConfigs.configs)
                {
                    if (item.department == _currentDepartment && UnlockedItemsFormat.Contains(UnlockedItemsFormat.Default, item.id))
                    {
                        Offer(item);
                    }
                }
            }
        }

        foreach (var slot in _currentSlots)
        {
            if (slot.IsEmpty)
            {
                slot.ShowLock();
            }
        }
    }

    // Ownership is read afresh for every item, through the game's one rule for the owned-items record.
    private static bool IsOwned(string id)
    {
        if (!GameManager.HasInstance)
        {
            return false;
        }

        var playerData = GameManager.PlayerData;
        return playerData.IsItemUnlocked(id) || playerData.UnlockAllItems;
    }

    private void Offer(ShopItemConfig item)
    {
        var slot = ChooseSlot(item.type);
        if (slot is null)
        {
            return;
        }

        var template = Host.Resources.TryLoad<Template>(item.id);
        if (template is null)
        {
            MissingParts.For(Host).Report(item.id);
            return;
        }

        slot.IsEmpty = false;
        slot.ShowKind(item.type);
        var root = template.Instantiate(slot.Transform);
        var transform = root.Transform;
        transform.LocalPosition = Vector3.Zero;
        transform.LocalScale = Vector3.One;
        RackShadows.Set(root, false);
        if (root.GetComponent<DraggableSuitBehaviour>() is { } part)
        {
            if (_characterBehaviour is not null)
            {
                part.Initialize(this, _characterBehaviour);
            }

            part.UpdateInitialPosition();
        }
    }

    /// <summary>A <see cref="ShopItemType.Vip"/> item takes the first empty VIP-only slot, else the
    /// first empty regular one; every other item only a regular one. Null when none is left.</summary>
    private StoreSlotBehaviour? ChooseSlot(ShopItemType itemType)
    {
        if (itemType == ShopItemType.Vip && FirstEmpty(SlotType.VipOnly) is { } vipSlot)
        {
            return vipSlot;
        }

        return FirstEmpty(SlotType.Regular);
    }

    private StoreSlotBehaviour? FirstEmpty(SlotType type)
    {
        foreach (var slot in _currentSlots)
        {
            if (slot.IsEmpty && slot.Type == type)
            {
                return slot;
            }
        }

        return null;
    }

    private sealed class MissingPartNotice
    {
        private bool _reported;

        public void Report(string id)
        {
            if (_reported)
            {
                return;
            }

            _reported = true;
            Log.Warning($"No model for the suit part \"{id}\" yet: its store slot stays locked (told once).");
        }
    }
}
