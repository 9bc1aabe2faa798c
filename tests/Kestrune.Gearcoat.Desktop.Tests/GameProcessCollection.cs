namespace Kestrune.Gearcoat.Desktop.Tests;

/// <summary>Tests that boot the game in this process: its hub is one per process for now, so they take turns.</summary>
[CollectionDefinition(nameof(GameProcessCollection), DisableParallelization = true)]
public sealed class GameProcessCollection
{
}
