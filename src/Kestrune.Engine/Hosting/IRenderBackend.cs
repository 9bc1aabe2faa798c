namespace Kestrune.Engine.Hosting;

/// <summary>Draws the host's scenes; attached by the desktop app, absent in headless runs.</summary>
public interface IRenderBackend
{
    /// <summary>Called once at the very end of each frame; must not change the scene graph.</summary>
    void Render(GameHost host);
}
