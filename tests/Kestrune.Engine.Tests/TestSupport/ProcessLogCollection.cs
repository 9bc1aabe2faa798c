namespace Kestrune.Engine.Tests.TestSupport;

/// <summary>Tests that replace the process log's sink run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessLogCollection
{
    public const string Name = "Process log";
}
