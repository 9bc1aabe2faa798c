using System.Diagnostics;
using System.Globalization;
using Kestrune.Engine.Storage;
using Kestrune.Engine.Tests.TestSupport;

namespace Kestrune.Engine.Tests.Storage;

/// <summary>
/// Kills a process that is saving as fast as it can, at different moments, and checks after each kill
/// that the save file holds one whole generation: all 20 values from the same flush, never a mix.
/// </summary>
public sealed class SqliteKeyValueStoreKillTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Flush_LeavesOneWholeGeneration_WhenTheProcessIsKilled()
    {
        var path = _folder.File(SqliteKeyValueStore.DefaultFileName);
        var random = new Random(2026);
        var expectedAtLeast = 0;

        // Flushes to wait for before each kill; -1 kills during start-up, before the file exists or
        // while its table is being created.
        int[] killAfter = [-1, 0, 1, 2, 5, 13, 40, 3, 90, 0];
        foreach (var flushes in killAfter)
        {
            var printed = RunAndKill(path, flushes, random);
            expectedAtLeast = Math.Max(expectedAtLeast, printed);

            using var store = SqliteKeyValueStore.Open(path, TestSaves.ApplicationId);
            Assert.Null(store.RecoveredFilePath);
            var generation = ReadGeneration(store, 0);
            for (var i = 1; i < Kestrune.StorageKiller.Program.KeyCount; i++)
            {
                Assert.Equal(generation, ReadGeneration(store, i));
            }

            // Everything that a returned flush reported is on disk; later flushes may be too.
            Assert.True(generation >= expectedAtLeast, $"generation {generation} on disk, {expectedAtLeast} was reported saved");
            expectedAtLeast = generation;
        }

        Assert.True(expectedAtLeast >= 90, "the runs saved fewer generations than waited for: " + expectedAtLeast);
    }

    private static int ReadGeneration(SqliteKeyValueStore store, int index)
    {
        var key = "k" + index.ToString("00", CultureInfo.InvariantCulture);
        if (!store.HasKey(key))
        {
            return 0;
        }

        return (index % 3) switch
        {
            0 => store.GetInt(key, -1),
            1 => (int)(store.GetFloat(key, -1f) - 0.5f),
            _ => int.Parse(store.GetString(key, "generation -1")["generation ".Length..], CultureInfo.InvariantCulture),
        };
    }

    // Returns the last generation the process reported as flushed before it died.
    private static int RunAndKill(string path, int flushesToWaitFor, Random random)
    {
        var lastReported = 0;
        var startGeneration = -1;
        var failure = (string?)null;
        using var process = new Process { StartInfo = StorageProcess.StartInfo(path) };
        process.OutputDataReceived += (_, line) =>
        {
            if (line.Data is null)
            {
                return;
            }

            if (line.Data.StartsWith("opened ", StringComparison.Ordinal))
            {
                Volatile.Write(ref startGeneration, int.Parse(line.Data["opened ".Length..], CultureInfo.InvariantCulture));
            }
            else if (int.TryParse(line.Data, NumberStyles.None, CultureInfo.InvariantCulture, out var generation))
            {
                Volatile.Write(ref lastReported, generation);
            }
            else
            {
                failure = line.Data;
            }
        };
        process.Start();
        process.BeginOutputReadLine();

        if (flushesToWaitFor < 0)
        {
            Thread.Sleep(random.Next(20, 200));
        }
        else
        {
            var deadline = Stopwatch.StartNew();
            while (true)
            {
                var start = Volatile.Read(ref startGeneration);
                if (start >= 0 && Volatile.Read(ref lastReported) >= start + flushesToWaitFor)
                {
                    break;
                }

                Assert.False(process.HasExited, "the saving process ended by itself: " + failure);
                Assert.True(deadline.Elapsed < TimeSpan.FromSeconds(30), "the saving process did not get going");
                Thread.Sleep(1);
            }

            Thread.Sleep(random.Next(0, 8));
        }

        var reported = Volatile.Read(ref lastReported);
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
        Assert.Null(failure);
        return reported;
    }
}
