namespace Kestrune.Gearcoat.Services.Analytics;

/// <summary>
/// Our social service: it has no interface of its own, so it is ready at once. It records
/// "initialized", "activate_app" and the covering notifications as lines of <c>social.jsonl</c>.
/// </summary>
public sealed class LocalSocialPlatform : ISocialPlatform, IDisposable
{
    public const string FileName = "social.jsonl";

    private readonly JsonLinesFile _file;
    private Action<bool>? _onHideGame;

    public LocalSocialPlatform(JsonLinesFile file) => _file = file;

    public bool IsInitialized { get; private set; }

    public JsonLinesFile File => _file;

    public void Initialize(Action onInitialized, Action<bool> onHideGame)
    {
        if (IsInitialized)
        {
            return;
        }

        _onHideGame = onHideGame;
        IsInitialized = true;
        Write("initialized");
        onInitialized();
    }

    public void ActivateApp() => Write("activate_app");

    /// <summary>
    /// What the service does when its own interface opens over the game (<paramref name="isGameShown"/>
    /// false) or closes again (true). Call on the main thread.
    /// </summary>
    public void NotifyGameVisibility(bool isGameShown)
    {
        Write(isGameShown ? "game_shown" : "game_hidden");
        _onHideGame?.Invoke(isGameShown);
    }

    public void Dispose() => _file.Dispose();

    private void Write(string name) => _file.Append(writer => writer.WriteString("event", name));
}
