using Kestrune.Engine.Objects;
using Kestrune.Engine.Rendering;

namespace Kestrune.Gearcoat.Utils;

/// <summary>
/// Whether a suit part on the dressing rack throws a shadow. The rack floats at the camera's feet,
/// well above the garage floor, so a waiting part's shadow fell far off on the floor as a dark smudge
/// under nothing; a part casts while it is held, flies and is worn, and stops again once back in its
/// slot. Event-time only: it walks the part's renderers.
/// </summary>
public static class RackShadows
{
    public static void Set(GameObject part, bool cast)
    {
        foreach (var renderer in part.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            renderer.CastShadows = cast;
        }
    }
}
