namespace Kestrune.Engine.Storage;

/// <summary>What a stored value is; the numbers are written to the save file and must never change.</summary>
internal enum StoredValueKind
{
    Int = 1,
    Float = 2,
    String = 3,
}
