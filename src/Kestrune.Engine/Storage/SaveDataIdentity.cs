namespace Kestrune.Engine.Storage;

/// <summary>
/// Whose save data it is: the name of the game's folder under the player's data directory, and the
/// id stamped into its save file (SQLite's <c>application_id</c>), so that a database of another
/// program that happens to sit at the same path is never taken for the save and overwritten. The
/// game passes its own; change neither once players have saves, or their saves are no longer found.
/// </summary>
public sealed record SaveDataIdentity
{
    /// <exception cref="ArgumentException">The name is not a plain folder name, or the id is 0
    /// (SQLite's "no id", which every new empty database has).</exception>
    public SaveDataIdentity(string folderName, int applicationId)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folderName);
        if (folderName != Path.GetFileName(folderName) || folderName is "." or ".."
            || folderName.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
        {
            throw new ArgumentException("Expected a plain folder name: " + folderName, nameof(folderName));
        }

        if (applicationId == 0)
        {
            throw new ArgumentException("An application id of 0 marks no owner.", nameof(applicationId));
        }

        FolderName = folderName;
        ApplicationId = applicationId;
    }

    /// <summary>The folder's name under the player's data directory.</summary>
    public string FolderName { get; }

    /// <summary>The id written into the save file and checked when it is opened.</summary>
    public int ApplicationId { get; }
}
