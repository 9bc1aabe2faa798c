namespace Kestrune.Gearcoat.Input;

/// <summary>A key table read from the controls file, and what was wrong in the file (nothing: empty).</summary>
public sealed record ControlsFileContent(InputBindings Bindings, IReadOnlyList<string> Problems);
