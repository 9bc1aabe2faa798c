using Kestrune.Engine.Storage;

namespace Kestrune.Engine.Tests.TestSupport;

/// <summary>The save identity of the engine's own tests: a game of no name.</summary>
internal static class TestSaves
{
    /// <summary>The id the tests' save files carry (the storage killer's, so both read each other's files).</summary>
    public const int ApplicationId = Kestrune.StorageKiller.Program.ApplicationId;

    public static SaveDataIdentity Identity { get; } = new("testgame", ApplicationId);
}
