using System.Globalization;
using Kestrune.Engine.Storage;

namespace Kestrune.StorageKiller;

/// <summary>
/// Saves generation after generation of 20 values until it is killed: every flush writes all 20 keys
/// with the next generation number, ints, floats and strings mixed. After each flush that returned it
/// prints the generation, so the test that kills it knows what must have reached the disk.
/// Usage: Kestrune.StorageKiller PATH
/// With <c>--hold PATH</c> it plays the other program that keeps a save file locked instead: it takes
/// SQLite's exclusive lock on the file, prints "locked" and holds it until a line arrives on its input.
/// </summary>
public static class Program
{
    public const int KeyCount = 20;

    /// <summary>The id the killer's save files carry; the test that reads them back opens them with it.</summary>
    public const int ApplicationId = TestSaveId;

    // "TEST": not any game's id.
    private const int TestSaveId = 0x54455354;

    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == "--hold")
        {
            return Hold(args[1]);
        }

        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Kestrune.StorageKiller [--hold] PATH");
            return 2;
        }

        using var store = SqliteKeyValueStore.Open(args[0], ApplicationId);
        if (store.RecoveredFilePath is not null)
        {
            Console.WriteLine("recovered " + store.RecoveredFilePath);
            return 1;
        }

        var generation = store.GetInt("k00");
        Console.WriteLine("opened " + generation.ToString(CultureInfo.InvariantCulture));
        while (true)
        {
            generation++;
            for (var i = 0; i < KeyCount; i++)
            {
                var key = "k" + i.ToString("00", CultureInfo.InvariantCulture);
                switch (i % 3)
                {
                    case 0:
                        store.SetInt(key, generation);
                        break;
                    case 1:
                        store.SetFloat(key, generation + 0.5f);
                        break;
                    default:
                        store.SetString(key, "generation " + generation.ToString(CultureInfo.InvariantCulture));
                        break;
                }
            }

            store.Flush();
            if (store.HasUnsavedChanges)
            {
                Console.WriteLine("flush failed");
                return 1;
            }

            Console.WriteLine(generation.ToString(CultureInfo.InvariantCulture));
        }
    }

    private static int Hold(string path)
    {
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + path + ";Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();

        // Exclusive: neither reads nor writes get past it, the worst another program can do.
        command.CommandText = "BEGIN EXCLUSIVE";
        command.ExecuteNonQuery();
        Console.WriteLine("locked");
        Console.In.ReadLine();
        command.CommandText = "ROLLBACK";
        command.ExecuteNonQuery();
        return 0;
    }
}
