namespace Kestrune.Gearcoat.Services.Ads;

/// <summary>
/// The callbacks the ad network raises for one kind of advertisement. Every callback arrives on
/// the main thread, during the frame step, never inside the call that caused it.
/// </summary>
public sealed class AdUnitEvents
{
    /// <summary>An advertisement finished loading on the unit and is ready to show.</summary>
    public event Action<string, AdInfo>? Loaded;

    /// <summary>Loading failed (no fill, not initialised, network trouble).</summary>
    public event Action<string, AdError>? LoadFailed;

    /// <summary>A show request could not be displayed.</summary>
    public event Action<string, AdInfo?, AdError>? DisplayFailed;

    /// <summary>The advertisement is on screen.</summary>
    public event Action<string, AdInfo>? Displayed;

    /// <summary>The player clicked the advertisement.</summary>
    public event Action<string, AdInfo>? Clicked;

    /// <summary>The advertisement was closed and is gone.</summary>
    public event Action<string, AdInfo>? Hidden;

    /// <summary>Rewarded only: the player watched to the end and earned the reward.</summary>
    public event Action<string, AdInfo>? RewardReceived;

    /// <summary>The impression was paid for; the amount is in the ad information.</summary>
    public event Action<string, AdInfo>? RevenuePaid;

    internal void RaiseLoaded(string unit, AdInfo info) => Loaded?.Invoke(unit, info);

    internal void RaiseLoadFailed(string unit, AdError error) => LoadFailed?.Invoke(unit, error);

    internal void RaiseDisplayFailed(string unit, AdInfo? info, AdError error) => DisplayFailed?.Invoke(unit, info, error);

    internal void RaiseDisplayed(string unit, AdInfo info) => Displayed?.Invoke(unit, info);

    internal void RaiseClicked(string unit, AdInfo info) => Clicked?.Invoke(unit, info);

    internal void RaiseHidden(string unit, AdInfo info) => Hidden?.Invoke(unit, info);

    internal void RaiseRewardReceived(string unit, AdInfo info) => RewardReceived?.Invoke(unit, info);

    internal void RaiseRevenuePaid(string unit, AdInfo info) => RevenuePaid?.Invoke(unit, info);
}
