using System.Numerics;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;

namespace Kestrune.Engine.UI;

/// <summary>
/// Finds the 3D object under the pointer when no UI element is there: physics casts the main
/// camera's ray against its colliders. Called in the input phase only.
/// </summary>
public interface IWorldRaycaster
{
    /// <summary>The nearest object hit by <paramref name="ray"/> within <paramref name="maxDistance"/>, with the hit point.</summary>
    bool Raycast(Ray ray, float maxDistance, out GameObject? hit, out Vector3 point);
}
