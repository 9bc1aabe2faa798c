/*
 * Calls Program.Main inside the test process and checks the exit code together with the stream
 * that carries the text. A bad option must give 2 and leave standard output empty, while --help
 * must give 0 and leave standard error empty.
 */
namespace Kestrune.Gearcoat.Desktop.Tests;

// Main writes to the process console; these tests swap it, so they must not run beside others that do.
[Collection(nameof(ConsoleCollection))]
public class ProgramTests
{
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--frames lots", "--frames expects a whole number, got 'lots'")]
    [InlineData("--width 5", "--width must be between 120 and 16384, got 5")]
    public void Main_ExitsWithUsageError_WhenOptionIsBad(string line, string message)
    {
        // Each space separates two arguments, so "--frames lots" arrives as an option and its
        // value.
        var (code, stdout, stderr) = Run(line.Split(' '));

        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        Assert.StartsWith("gearcoat: " + message, stderr);
        Assert.Contains("Usage: gearcoat [options]", stderr);
    }

    [Fact]
    public void Main_PrintsUsageAndSucceeds_WhenHelpIsAsked()
    {
        var (code, stdout, stderr) = Run(new[] { "--help" });

        Assert.Equal(0, code);
        Assert.Contains("--screenshot FILE", stdout);
        Assert.Equal("", stderr);
    }

    private static (int Code, string Stdout, string Stderr) Run(string[] args)
    {
        var oldOut = Console.Out;
        var oldError = Console.Error;
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();
        Console.SetOut(stdout);
        Console.SetError(stderr);
        try
        {
            var code = Program.Main(args);
            return (code, stdout.ToString(), stderr.ToString());
        }
        finally
        {
            // Restored even when Main throws, or later tests would write into disposed writers.
            Console.SetOut(oldOut);
            Console.SetError(oldError);
        }
    }
}

/// <summary>
/// The collection name alone only keeps its own tests apart; DisableParallelization also keeps
/// other collections from running beside them.
/// </summary>
[CollectionDefinition(nameof(ConsoleCollection), DisableParallelization = true)]
public sealed class ConsoleCollection
{
}
