namespace Kestrune.Engine.Animation;

/// <summary>Writes a pose at normalised time <paramref name="t"/> in [0, 1]. Give a static lambda or
/// method: it runs every frame and must not capture or allocate.</summary>
public delegate void PoseFunction(float t, Pose pose);
