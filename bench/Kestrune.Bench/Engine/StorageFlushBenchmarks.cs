using BenchmarkDotNet.Attributes;
using Kestrune.Engine.Storage;

namespace Kestrune.Bench.Engine;

/// <summary>
/// One save of 20 changed values (ints, floats and strings, like the player data after a level):
/// the writes into memory and the flush's transaction. On a real disk the figure is mostly the
/// waits for the data to reach it (synchronous = FULL); in memory (tmpfs) it is SQLite's own work.
/// </summary>
[MemoryDiagnoser]
public class StorageFlushBenchmarks
{
    private const int KeyCount = 20;

    private readonly string[] _keys = new string[KeyCount];
    private string _folder = null!;
    private SqliteKeyValueStore _store = null!;
    private int _generation;

    /// <summary>"disk": the system temp folder; "memory": /dev/shm.</summary>
    [Params("disk", "memory")]
    public string Medium { get; set; } = "disk";

    [GlobalSetup]
    public void Setup()
    {
        var root = Medium == "memory" && Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath();
        _folder = Path.Combine(root, "gearcoat-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        _store = SqliteKeyValueStore.Open(Path.Combine(_folder, SqliteKeyValueStore.DefaultFileName), Kestrune.Gearcoat.GearcoatInfo.SaveApplicationId);
        for (var i = 0; i < KeyCount; i++)
        {
            _keys[i] = "Key" + i;
        }

        Flush20ChangedKeys();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public void Flush20ChangedKeys()
    {
        _generation++;
        for (var i = 0; i < KeyCount; i++)
        {
            switch (i % 3)
            {
                case 0:
                    _store.SetInt(_keys[i], _generation);
                    break;
                case 1:
                    _store.SetFloat(_keys[i], _generation * 0.5f);
                    break;
                default:
                    _store.SetString(_keys[i], (_generation & 1) == 0 ? "body_1 hands_1 legs_1" : "body_1 hands_1 legs_1body_2");
                    break;
            }
        }

        _store.Flush();
    }
}
