using Kestrune.Engine.Objects;
using Kestrune.Engine.Storage;

namespace Kestrune.Lanternfall.Managers;

/// <summary>
/// Everything that survives between launches, as typed properties over the key-value store: each
/// property reads or writes its own key (the property's name) straight through, with no cache, so
/// a write is seen by the next read at once. Nothing reaches the disk until <see cref="ForceSave"/>.
/// A value the game could not have written (a negative coin balance, level 0, a fraction outside 0
/// to 1, a record with no items in it) reads as the nearest sensible value; the stored value is
/// left alone until the game writes that key again.
/// </summary>
public sealed partial class PlayerDataManager : Behaviour
{
    private IKeyValueStore _store = new MemoryKeyValueStore();

    /// <summary>The store the values live in; boot hands over the player's persistent store.
    /// Until then values live in memory only.</summary>
    public IKeyValueStore Store
    {
        get => _store;
        set => _store = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Flushes every write to permanent storage (on pause and before every new game).</summary>
    public void ForceSave() => _store.Flush();

    /// <summary>True when the player owns <paramref name="itemId"/> (whole ids only).</summary>
    public bool IsItemUnlocked(string itemId) => UnlockedItemsFormat.Contains(UnlockedItems, itemId);

    /// <summary>Adds <paramref name="itemId"/> to the owned items; false when it was owned already
    /// (or is not a shop item id) and nothing was written.</summary>
    public bool UnlockItem(string itemId)
    {
        var current = UnlockedItems;
        var updated = UnlockedItemsFormat.Append(current, itemId);
        if (ReferenceEquals(updated, current))
        {
            return false;
        }

        UnlockedItems = updated;
        return true;
    }

    private bool GetBool(string key, bool defaultValue) => _store.GetInt(key, defaultValue ? 1 : 0) == 1;

    private void SetBool(string key, bool value) => _store.SetInt(key, value ? 1 : 0);

    private int GetAtLeast(string key, int defaultValue, int minimum)
    {
        var value = _store.GetInt(key, defaultValue);
        return value < minimum ? minimum : value;
    }

    private float GetFraction(string key)
    {
        var value = _store.GetFloat(key, 0f);
        return float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    private float GetNonNegative(string key)
    {
        var value = _store.GetFloat(key, 0f);
        return float.IsFinite(value) && value > 0f ? value : 0f;
    }
}
