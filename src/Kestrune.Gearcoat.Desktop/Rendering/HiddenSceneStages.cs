namespace Kestrune.Gearcoat.Desktop.Rendering;

/// <summary>
/// Spreads the first draw of a new scene over the frames the loading screen hides it in. The frame
/// that builds a scene is already the longest of a load; its first draw uploads every mesh and, on
/// software GL, compiles each shader for each way it is drawn (a first launch with no shader cache
/// pays some half a second for the garage). Behind the opaque loading screen nothing of the scene
/// shows, so the build frame draws none of it, the next frame the sun's shadow map, the next the
/// opaque draws, the next the rest of the scene's image, and only then is it shown through the
/// anti-aliasing pass: each frame pays one part, and the loading bar keeps moving. A scene that is
/// not hidden is always drawn whole.
/// </summary>
public sealed class HiddenSceneStages
{
    private object? _camera;
    private HiddenSceneStage _stage = HiddenSceneStage.Whole;

    /// <summary>The stage to draw this frame, once a frame.</summary>
    /// <param name="camera">The scene's main camera (any object that stands for it), or null when there is none.</param>
    /// <param name="hidden">Whether the loading screen covers the whole frame this frame.</param>
    public HiddenSceneStage Next(object? camera, bool hidden)
    {
        if (!ReferenceEquals(camera, _camera))
        {
            _camera = camera;
            // A camera that comes while the screen is hidden starts from nothing; one the player can
            // see already is drawn whole at once.
            _stage = hidden && camera is not null ? HiddenSceneStage.Nothing : HiddenSceneStage.Whole;
            return _stage;
        }

        if (!hidden)
        {
            _stage = HiddenSceneStage.Whole;
        }
        else if (_stage < HiddenSceneStage.Whole)
        {
            _stage++;
        }

        return _stage;
    }
}
