namespace Kestrune.Gearcoat.Tests.Content;

/// <summary>Tests that boot the whole game share the process-wide hub, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class BootCollection
{
    public const string Name = "Boot";
}
