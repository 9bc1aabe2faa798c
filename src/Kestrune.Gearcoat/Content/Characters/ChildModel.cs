using Kestrune.Engine.Animation;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Rendering;

namespace Kestrune.Gearcoat.Content.Characters;

/// <summary>The parts of a built child model that the character and the suit need to reach.</summary>
public sealed record ChildModel(
    GameObject Root,
    Animator Animator,
    Rig Rig,
    MeshRenderer Body,
    IReadOnlyDictionary<string, GameObject> Slots);
