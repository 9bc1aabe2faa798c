namespace Kestrune.Gearcoat.Tests.Services;

/// <summary>Tests that replace the process log's sink run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LogCaptureCollection
{
    public const string Name = "Log capture";
}
