using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Kestrune.Gearcoat.Desktop.Running;

/// <summary>
/// What <c>--stats</c> prints at exit: when the first frame and the interactive garage came after
/// launch, frame-time percentiles, the longest frame after the first, managed allocations and the
/// process's peak memory. Frame times go into a fixed histogram, so recording one allocates nothing
/// and a run of any length costs the same memory.
/// </summary>
public sealed class FrameStats
{
    /// <summary>Histogram resolution: a tenth of a millisecond, up to two seconds; longer frames count in the last bucket.</summary>
    public const double BucketMilliseconds = 0.1;

    public const int BucketCount = 20_000;

    /// <summary>The first frames are also kept one by one: start-up is where single frames matter.</summary>
    public const int EarlyFrameCount = 16;

    private readonly long[] _buckets = new long[BucketCount];
    private readonly double[] _earlyMilliseconds = new double[EarlyFrameCount];
    private readonly long[] _earlyAllocated = new long[EarlyFrameCount];
    private readonly long _mainUnixMilliseconds;
    private readonly long _mainTimestamp;
    private long _frameStart;
    private long _allocatedAtFrameStart;
    private long _allocatedAtFirstFrame = -1;
    private long _allocatedAtGarage = -1;
    private long _lastAllocated;
    private int _framesAtGarage;
    private double _firstFrameMilliseconds = -1;
    private double _garageMilliseconds = -1;
    private double _longestAfterFirst;
    private int _longestAfterFirstFrame;
    private bool _sawLoading;
    private double _windowOpenMilliseconds = -1;

    /// <param name="mainTimestamp">The <see cref="Stopwatch"/> timestamp taken on entering Main.</param>
    /// <param name="mainUnixMilliseconds">The wall clock on entering Main (Unix milliseconds), so that a script which
    /// noted when it launched the game can add the runtime's own start; 0 when unknown.</param>
    public FrameStats(long mainTimestamp, long mainUnixMilliseconds)
    {
        _mainTimestamp = mainTimestamp;
        _mainUnixMilliseconds = mainUnixMilliseconds;
    }

    public int Frames { get; private set; }

    /// <summary>Milliseconds from Main to the end of the first frame; negative before it.</summary>
    public double FirstFrameMilliseconds => _firstFrameMilliseconds;

    /// <summary>Milliseconds from Main to the end of the frame the loading screen let the garage go; negative before it.</summary>
    public double GarageMilliseconds => _garageMilliseconds;

    public double LongestAfterFirstMilliseconds => _longestAfterFirst;

    /// <summary>Notes that the window has just opened (<c>InitWindow</c> returned), to tell the window's share of the first frame.</summary>
    public void WindowOpened(long timestamp) =>
        _windowOpenMilliseconds = Stopwatch.GetElapsedTime(_mainTimestamp, timestamp).TotalMilliseconds;

    public void BeginFrame()
    {
        _frameStart = Stopwatch.GetTimestamp();
        _allocatedAtFrameStart = GC.GetTotalAllocatedBytes();
    }

    /// <param name="loading">Whether the loading screen still hides the game after this frame.</param>
    public void EndFrame(bool loading)
    {
        var end = Stopwatch.GetTimestamp();
        Record(Stopwatch.GetElapsedTime(_frameStart, end).TotalMilliseconds,
            Stopwatch.GetElapsedTime(_mainTimestamp, end).TotalMilliseconds,
            _allocatedAtFrameStart, GC.GetTotalAllocatedBytes(), loading);
    }

    /// <summary>Counts one frame: its cost, when it ended after Main, the process's allocation count before and after it.</summary>
    internal void Record(double milliseconds, double sinceMain, long allocatedBefore, long allocated, bool loading)
    {
        var index = Frames;
        Frames++;
        _lastAllocated = allocated;
        if (index < EarlyFrameCount)
        {
            _earlyMilliseconds[index] = milliseconds;
            _earlyAllocated[index] = allocated - allocatedBefore;
        }

        var bucket = (int)(milliseconds / BucketMilliseconds);
        _buckets[Math.Clamp(bucket, 0, BucketCount - 1)]++;
        if (index == 0)
        {
            _firstFrameMilliseconds = sinceMain;
            _allocatedAtFirstFrame = allocated;
        }
        else if (milliseconds > _longestAfterFirst)
        {
            _longestAfterFirst = milliseconds;
            _longestAfterFirstFrame = Frames;
        }

        // The garage counts as interactive on the frame the loading bar is full and stops hiding it.
        _sawLoading |= loading;
        if (_sawLoading && !loading && _garageMilliseconds < 0)
        {
            _garageMilliseconds = sinceMain;
            _allocatedAtGarage = allocated;
            _framesAtGarage = Frames;
        }
    }

    /// <summary>The frame time below which <paramref name="fraction"/> of the frames fall (bucket upper edge), in ms.</summary>
    public double Percentile(double fraction)
    {
        if (Frames == 0)
        {
            return 0;
        }

        var wanted = (long)Math.Ceiling(fraction * Frames);
        long seen = 0;
        for (var i = 0; i < BucketCount; i++)
        {
            seen += _buckets[i];
            if (seen >= Math.Max(1, wanted))
            {
                return (i + 1) * BucketMilliseconds;
            }
        }

        return BucketCount * BucketMilliseconds;
    }

    /// <summary>The report, one "stats" line per figure, for people and scripts alike.</summary>
    public string Report(long peakWorkingSetBytes)
    {
        var text = new StringBuilder();
        var c = CultureInfo.InvariantCulture;
        if (_mainUnixMilliseconds > 0)
        {
            text.Append(c, $"stats main-unix-ms {_mainUnixMilliseconds}\n");
        }

        text.Append(c, $"stats frames {Frames}\n");
        if (_windowOpenMilliseconds >= 0)
        {
            text.Append(c, $"stats window-open-ms {_windowOpenMilliseconds:0.0} (from Main)\n");
        }

        text.Append(c, $"stats first-frame-ms {_firstFrameMilliseconds:0.0} (from Main)\n");
        if (_garageMilliseconds >= 0)
        {
            text.Append(c, $"stats garage-interactive-ms {_garageMilliseconds:0.0} (from Main, frame {_framesAtGarage})\n");
        }
        else
        {
            text.Append("stats garage-interactive-ms none\n");
        }

        text.Append(c, $"stats longest-after-first-ms {_longestAfterFirst:0.0} (frame {_longestAfterFirstFrame})\n");
        text.Append(c, $"stats frame-ms p50 {Percentile(0.5):0.0} p90 {Percentile(0.9):0.0} p99 {Percentile(0.99):0.0} max-bucket {Percentile(1):0.0}\n");
        text.Append("stats early-frames-ms");
        for (var i = 0; i < Math.Min(Frames, EarlyFrameCount); i++)
        {
            text.Append(c, $" {_earlyMilliseconds[i]:0.0}");
        }

        text.Append("\nstats early-frames-kb");
        for (var i = 0; i < Math.Min(Frames, EarlyFrameCount); i++)
        {
            text.Append(c, $" {_earlyAllocated[i] / 1024:0}");
        }

        text.Append('\n');
        if (_allocatedAtFirstFrame >= 0)
        {
            text.Append(c, $"stats allocated-mb to-first-frame {_allocatedAtFirstFrame / 1048576.0:0.0}");
            if (_allocatedAtGarage >= 0)
            {
                text.Append(c, $" to-garage {_allocatedAtGarage / 1048576.0:0.0}");
                var after = Frames - _framesAtGarage;
                if (after > 0)
                {
                    text.Append(c, $" after-garage-per-frame-b {(_lastAllocated - _allocatedAtGarage) / (double)after:0}");
                }
            }

            text.Append(c, $" total {_lastAllocated / 1048576.0:0.0}\n");
        }

        text.Append(c, $"stats gc-collections gen0 {GC.CollectionCount(0)} gen1 {GC.CollectionCount(1)} gen2 {GC.CollectionCount(2)}\n");
        var gc = GC.GetGCMemoryInfo();
        text.Append(c, $"stats managed-heap-mib at-exit {gc.HeapSizeBytes / 1048576.0:0.0} committed {gc.TotalCommittedBytes / 1048576.0:0.0}\n");
        text.Append(c, $"stats peak-memory-mib {peakWorkingSetBytes / 1048576.0:0.0}\n");
        return text.ToString();
    }

    /// <summary>The window's line on the collections made behind the loading screen and the time they took.</summary>
    public static string SettleLine(int settles, TimeSpan spent) =>
        string.Create(CultureInfo.InvariantCulture, $"stats memory-settles {settles} ms {spent.TotalMilliseconds:0.0}\n");
}
