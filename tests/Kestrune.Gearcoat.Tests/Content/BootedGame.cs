using Kestrune.Engine.Hosting;
using Kestrune.Engine.Storage;
using Kestrune.Gearcoat.Content;
using Kestrune.Gearcoat.Content.Boot;
using Kestrune.Gearcoat.Services.Ads;
using Kestrune.Gearcoat.Services.Analytics;
using Kestrune.Gearcoat.Tests.Services;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Tests.Content;

/// <summary>A freshly launched game on a headless host: boot scene open, nothing stepped yet.</summary>
public sealed class BootedGame : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private readonly TempFolder _folder = new();

    /// <param name="store">The player's store; pass the one of an earlier launch to play on from it.</param>
    /// <param name="ads">How the local ad network behaves; by default it fills every request.</param>
    /// <param name="developerPanel">Launch as a developer does: the game screen carries the developer panel.</param>
    /// <param name="dataFolder">The data folder of an earlier launch to play on from, or a fresh one.</param>
    public BootedGame(Action<GameHost>? beforeLaunch = null, MemoryKeyValueStore? store = null, LocalAdNetworkOptions? ads = null, bool developerPanel = false, string? dataFolder = null)
    {
        Host = new GameHost(seed: 99);
        Store = store ?? new MemoryKeyValueStore();
        beforeLaunch?.Invoke(Host);
        GearcoatGame.Launch(Host, new GearcoatBootOptions
        {
            Store = Store,
            DataFolder = dataFolder ?? _folder.Path,
            AdNetwork = ads ?? new LocalAdNetworkOptions { FillRate = 1f, Seed = 3 },
            DeveloperPanel = developerPanel,
        });
    }

    public GameHost Host { get; }

    public MemoryKeyValueStore Store { get; }

    public void Step(int frames = 1) => Host.StepFrames(frames, FrameTime);

    /// <summary>Steps until the condition holds, failing after <paramref name="maxSeconds"/> of game time.</summary>
    public void StepUntil(Func<bool> condition, float maxSeconds = 10f)
    {
        var frames = (int)(maxSeconds / FrameTime);
        for (var i = 0; i < frames && !condition(); i++)
        {
            Host.Step(FrameTime);
        }

        Assert.True(condition(), $"condition not met within {maxSeconds} s");
    }

    /// <summary>Names of the analytics events written so far, in order.</summary>
    public List<string> AnalyticsEventNames()
    {
        var path = _folder.File(LocalEventAnalytics.FileName);
        var names = new List<string>();
        if (!File.Exists(path))
        {
            return names;
        }

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        while (reader.ReadLine() is { } line)
        {
            using var json = System.Text.Json.JsonDocument.Parse(line);
            foreach (var property in json.RootElement.EnumerateObject())
            {
                if (property.Name is "name" or "event")
                {
                    names.Add(property.Value.GetString() ?? "");
                }
            }
        }

        return names;
    }

    /// <summary>The parameters of every analytics event named <paramref name="name"/> written so far, in order.</summary>
    public List<Dictionary<string, System.Text.Json.JsonElement>> AnalyticsEvents(string name)
    {
        var path = _folder.File(LocalEventAnalytics.FileName);
        var events = new List<Dictionary<string, System.Text.Json.JsonElement>>();
        if (!File.Exists(path))
        {
            return events;
        }

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        while (reader.ReadLine() is { } line)
        {
            using var json = System.Text.Json.JsonDocument.Parse(line);
            var root = json.RootElement;
            if (!root.TryGetProperty("event", out var eventName) || eventName.GetString() != name)
            {
                continue;
            }

            var parameters = new Dictionary<string, System.Text.Json.JsonElement>();
            if (root.TryGetProperty("parameters", out var values))
            {
                foreach (var property in values.EnumerateObject())
                {
                    parameters[property.Name] = property.Value.Clone();
                }
            }

            events.Add(parameters);
        }

        return events;
    }

    public void Dispose() => _folder.Dispose();
}
