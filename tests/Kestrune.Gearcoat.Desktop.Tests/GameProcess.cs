using System.Diagnostics;

namespace Kestrune.Gearcoat.Desktop.Tests;

/// <summary>The built app started as its own process, its output gathered, for the tests that play a
/// fault from outside the way a player or the system would cause it.</summary>
public sealed class GameProcess : IDisposable
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    private readonly Task<string> _output;
    private readonly Task<string> _errors;

    private GameProcess(Process process)
    {
        Process = process;
        _output = process.StandardOutput.ReadToEndAsync();
        _errors = process.StandardError.ReadToEndAsync();
    }

    public Process Process { get; }

    public int Id => Process.Id;

    public bool HasExited => Process.HasExited;

    /// <summary>Starts gearcoat.dll with <paramref name="args"/>; <paramref name="environment"/> entries
    /// with a null value are removed; <paramref name="workingDirectory"/> defaults to the test's.</summary>
    public static GameProcess Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, string? workingDirectory = null)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(File.Exists("/usr/bin/env") ? "/usr/bin/env" : dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (workingDirectory is not null)
        {
            start.WorkingDirectory = workingDirectory;
        }

        // A test run started in the background (a CI script's "&") hands its children SIGINT
        // ignored, and an ignored signal stays ignored; GNU env gives the app the default back, as a
        // terminal would.
        if (start.FileName == "/usr/bin/env")
        {
            // Every signal, not only INT: a script's "&" also ignores QUIT, and nohup ignores HUP.
            start.ArgumentList.Add("--default-signal");
            start.ArgumentList.Add(dotnet);
        }

        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "gearcoat.dll"));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        return new GameProcess(Process.Start(start)!);
    }

    /// <summary>Waits for the app to end by itself; kills it and fails when it does not within <see cref="Patience"/>.</summary>
    public async Task<(int ExitCode, string Output, string Errors)> EndAsync(string what = "end")
    {
        using (var timeout = new CancellationTokenSource(Patience))
        {
            try
            {
                await Process.WaitForExitAsync(timeout.Token);
            }
            catch (OperationCanceledException)
            {
                Process.Kill(entireProcessTree: true);
                Assert.Fail("the app did not " + what + " within " + Patience + ": " + await _errors);
            }
        }

        return (Process.ExitCode, await _output, await _errors);
    }

    /// <summary>Waits until <paramref name="condition"/> holds while the app runs; fails when it ends first or takes too long.</summary>
    public async Task WaitUntilAsync(Func<bool> condition, string what)
    {
        var waited = Stopwatch.StartNew();
        while (!condition())
        {
            if (Process.HasExited)
            {
                Assert.Fail("the app ended (" + Process.ExitCode + ") before " + what + ": " + await _errors);
            }

            if (waited.Elapsed > Patience)
            {
                Process.Kill(entireProcessTree: true);
                Assert.Fail(what + " did not happen within " + Patience);
            }

            await Task.Delay(50);
        }
    }

    public async Task SignalAsync(string signal)
    {
        using var kill = Process.Start("kill", new[] { "-s", signal, Id.ToString(System.Globalization.CultureInfo.InvariantCulture) });
        await kill.WaitForExitAsync();
    }

    /// <summary>True when the file at <paramref name="path"/> holds <paramref name="part"/> (read while the app writes it).</summary>
    public static bool FileContains(string path, string part)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd().Contains(part, StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        if (!Process.HasExited)
        {
            Process.Kill(entireProcessTree: true);
        }

        Process.Dispose();
    }
}
