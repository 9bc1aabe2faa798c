namespace Kestrune.Gearcoat.Services.Analytics;

/// <summary>
/// The social service: initialisation with a completion callback, an app-activation report, and a
/// notification while its own interface covers the game. Callbacks arrive on the main thread.
/// </summary>
public interface ISocialPlatform
{
    bool IsInitialized { get; }

    /// <summary>
    /// Initialises the service. <paramref name="onInitialized"/> runs once it is ready;
    /// <paramref name="onHideGame"/> receives true when the game is shown again, false while it is covered.
    /// </summary>
    void Initialize(Action onInitialized, Action<bool> onHideGame);

    void ActivateApp();
}
