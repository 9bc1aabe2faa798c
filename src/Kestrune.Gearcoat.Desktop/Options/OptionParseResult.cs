namespace Kestrune.Gearcoat.Desktop.Options;

/// <summary>Either parsed options or the one message that explains what was wrong with the command line.</summary>
public sealed record OptionParseResult(DesktopOptions? Options, string? Error)
{
    /// <summary>The exit code for a command line that could not be understood.</summary>
    public const int UsageExitCode = 2;

    public bool Succeeded => Options is not null;

    public static OptionParseResult Success(DesktopOptions options) => new(options, null);

    public static OptionParseResult Failure(string error) => new(null, error);
}
