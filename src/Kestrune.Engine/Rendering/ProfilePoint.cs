namespace Kestrune.Engine.Rendering;

/// <summary>One point of a shape's outline for <see cref="MeshBuilder.AddLathe"/>: distance from the Y
/// axis, height, and the outward normal split into its radial and vertical parts.</summary>
public readonly record struct ProfilePoint(float Radius, float Height, float NormalRadial, float NormalHeight);
