using Kestrune.Engine.Objects;
using Kestrune.Engine.Physics;

namespace Kestrune.Engine.Tests.Physics;

/// <summary>Writes every trigger callback it hears as "Enter Coin", "Stay Coin", "Exit Coin".</summary>
internal sealed class TriggerLog : Behaviour, ITriggerListener
{
    public List<string> Events { get; } = new();

    public int Count(string kind) => Events.Count(e => e.StartsWith(kind + " ", StringComparison.Ordinal));

    /// <summary>The log with runs of the same Stay squeezed to one, so sequences read plainly.</summary>
    public List<string> Squeezed()
    {
        var result = new List<string>();
        foreach (var e in Events)
        {
            if (result.Count == 0 || result[^1] != e || !e.StartsWith("Stay", StringComparison.Ordinal))
            {
                result.Add(e);
            }
        }

        return result;
    }

    public void OnTriggerEnter(Collider other) => Events.Add("Enter " + other.GameObject.Name);

    public void OnTriggerStay(Collider other) => Events.Add("Stay " + other.GameObject.Name);

    public void OnTriggerExit(Collider other) => Events.Add("Exit " + other.GameObject.Name);
}
