namespace Kestrune.Gearcoat.Desktop.Rendering;

/// <summary>How much of a scene the renderer draws in a frame; see <see cref="HiddenSceneStages"/>.</summary>
public enum HiddenSceneStage
{
    /// <summary>No 3D at all: the sky and the interface, as for a frame without a camera.</summary>
    Nothing,

    /// <summary>The scene's meshes uploaded, its shaders compiled and the sun's shadow map drawn; no main pass.</summary>
    ShadowMap,

    /// <summary>The shadow map and the opaque draws; no see-through draws, no world text, no anti-aliasing pass.</summary>
    Opaque,

    /// <summary>The whole scene into its image, not yet shown: everything but the anti-aliasing pass.</summary>
    SceneImage,

    /// <summary>Everything, as every frame the player sees.</summary>
    Whole,
}
