namespace Kestrune.Gearcoat.Desktop.Replay;

/// <summary>
/// How a replay went: its end digest, where it parted from its recording (null: it did not), the
/// run's exit code, and why it was refused without being played (null: it was played).
/// </summary>
public sealed record ReplayResult(string? Digest, string? Parting, int Status, string? Refusal);
