namespace Kestrune.Engine.Scenes;

/// <summary>An entry of the build list: a scene name and the builder that creates its objects.</summary>
/// <param name="Name">The scene's name, unique in the build list.</param>
/// <param name="Build">Creates the scene's root objects; runs with the new scene as the creation target.</param>
/// <param name="LoadFrames">How many frames an asynchronous load takes to reach 0.9.</param>
/// <param name="Ready">
/// While it answers false, an asynchronous load holds below 0.9 and does not activate, as a load still
/// reading what its scene needs would; none is always ready. Asked once a frame on the main thread.
/// </param>
public sealed record SceneDefinition(string Name, Action<Scene> Build, int LoadFrames = 3, Func<bool>? Ready = null);
