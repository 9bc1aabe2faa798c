using System.Numerics;
using Kestrune.Engine.Hosting;
using Kestrune.Gearcoat.Desktop.Windowing;
using Raylib_cs;

namespace Kestrune.Gearcoat.Desktop.Rendering;

/// <summary>
/// Draws the host's scenes with raylib at the end of every frame: the 3D scene into an off-screen
/// image at the render scale, blitted up to the window (through the anti-aliasing pass when that is
/// on), then the interface on top at full resolution.
/// </summary>
public sealed partial class RaylibRenderer : IRenderBackend, IDisposable
{
    private readonly SceneTarget _sceneTarget = new();
    private readonly UiPainter _ui = new();
    private readonly FxaaPass _fxaa = new();
    private readonly PausedVeil _pausedVeil = new();
    private readonly HiddenSceneStages _hiddenStages = new();
    private string? _screenshotPath;
    private int? _maxSamples;

    public RaylibRenderer(FontLibrary fonts)
    {
        Fonts = fonts;
        _ui.Icons = new ItemIconRenderer(_meshes, () => _shader ??= new LitShader());
    }

    public FontLibrary Fonts { get; }

    /// <summary>When false the interface is not drawn (the benchmark times the scene alone).</summary>
    public bool DrawUserInterface { get; set; } = true;

    /// <summary>Where the last frame was written, once a requested screenshot has been taken.</summary>
    public string? WrittenScreenshot { get; private set; }

    /// <summary>Distinct colours counted in the last screenshot (a blank frame has one).</summary>
    public int ScreenshotColourCount { get; private set; }

    /// <summary>Asks for the next drawn frame to be written to <paramref name="path"/> as PNG.</summary>
    public void RequestScreenshot(string path) => _screenshotPath = path;

    /// <summary>Runs at the start of every draw, after the frame's updates, activations and destroys.</summary>
    public Action<GameHost>? BeforeDraw { get; set; }

    /// <summary>
    /// Where in the window the game is drawn; null: the whole window. Round a frame smaller than the
    /// window the bars are painted in the scene's colours.
    /// </summary>
    public PortraitFrame? Frame { get; set; }

    /// <summary>When true the frame is dimmed and says the game is paused (the window is in the background).</summary>
    public bool ShowPaused { get; set; }

    /// <summary>
    /// Whether the interface covers the whole frame (the loading screen): a scene that appears under
    /// it has its first draw spread over the frames it stays hidden (<see cref="HiddenSceneStages"/>).
    /// </summary>
    public Func<GameHost, bool>? SceneHidden { get; set; }

    /// <summary>How much of the scene the last frame drew.</summary>
    public HiddenSceneStage LastStage { get; private set; } = HiddenSceneStage.Whole;

    public void Render(GameHost host)
    {
        BeforeDraw?.Invoke(host);
        var frame = Frame ?? PortraitFrame.Whole(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var screenWidth = frame.Width;
        var screenHeight = frame.Height;
        Fonts.EnsureSize(screenHeight / 2160f);

        var quality = ReadQuality(host);
        // Anti-aliasing is the post-process pass; multisampling (or drawing larger) only stands in
        // should its shader not compile. A frame without a 3D scene (the loading screen's) has nothing
        // to smooth or scale: it is drawn straight to the window, and the pass is not even compiled yet.
        var camera = host.Rendering.MainCamera;
        var stage = _hiddenStages.Next(camera, camera is not null && SceneHidden?.Invoke(host) == true);
        LastStage = stage;
        var hasScene = camera is not null && stage != HiddenSceneStage.Nothing;
        var postProcess = hasScene && quality.Samples > 1 && _fxaa.IsAvailable;
        var samples = postProcess || !hasScene ? 0 : RenderScaling.EffectiveSamples(quality.Samples, _maxSamples ??= GlDirect.Available ? GlDirect.MaximumSamples() : 0);
        var supersample = postProcess || !hasScene ? 1 : RenderScaling.SupersampleFactor(quality.Samples, samples);
        var (width, height) = RenderScaling.TargetSize(screenWidth, screenHeight, hasScene ? quality.RenderScale * supersample : 1f);
        PrepareScene(host, width, height, quality, hasScene);
        var wholeScene = stage >= HiddenSceneStage.SceneImage;
        var shown = stage == HiddenSceneStage.Whole;
        if (stage == HiddenSceneStage.ShadowMap)
        {
            // The shadow map is drawn; the main pass waits for the next hidden frame.
            _hasCamera = false;
        }

        // At full scale without anti-aliasing the scene goes straight to the window: no off-screen
        // image, no blit, one full-screen fill less per frame.
        if (!postProcess && RenderScaling.DrawsDirectly(screenWidth, screenHeight, width, height, samples))
        {
            Raylib.BeginDrawing();
            FramePainter.DrawBars(frame, _settings);
            FramePainter.BeginFrame(frame);
            DrawScene(width, height, wholeScene);
            FramePainter.EndFrame(frame);
        }
        else
        {
            _sceneTarget.Ensure(width, height, samples);
            _sceneTarget.Begin();
            DrawScene(width, height, wholeScene);
            _sceneTarget.End();

            Raylib.BeginDrawing();
            FramePainter.DrawBars(frame, _settings);
            var texture = _sceneTarget.Texture;
            var destination = new Rectangle(frame.X, frame.Y, screenWidth, screenHeight);
            if (!shown)
            {
                // Hidden behind the interface and not finished: nothing to show.
            }
            else if (postProcess)
            {
                _fxaa.Draw(texture, destination);
            }
            else
            {
                Raylib.DrawTexturePro(
                    texture,
                    new Rectangle(0, 0, texture.Width, -texture.Height),
                    destination,
                    Vector2.Zero,
                    0f,
                    Raylib_cs.Color.White);
            }
        }

        if (DrawUserInterface)
        {
            _ui.Draw(host, Fonts, frame);
        }

        if (ShowPaused)
        {
            _pausedVeil.Draw(frame, Fonts.Font);
        }

        if (_screenshotPath is not null)
        {
            WriteScreenshot(_screenshotPath);
            _screenshotPath = null;
        }

        Raylib.EndDrawing();
    }

    private unsafe void WriteScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var directory = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(directory))
            {
                Directory.CreateDirectory(directory);
            }

            ScreenshotColourCount = CountColours(image);
            if (Raylib.ExportImage(image, path))
            {
                WrittenScreenshot = path;
            }
            else
            {
                Console.Error.WriteLine("gearcoat: could not write the screenshot to " + path);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static unsafe int CountColours(Image image)
    {
        if (image.Format != PixelFormat.UncompressedR8G8B8A8 || image.Data == null)
        {
            return 0;
        }

        var pixels = (uint*)image.Data;
        var count = image.Width * image.Height;
        var seen = new HashSet<uint>();
        for (var i = 0; i < count && seen.Count < 100_000; i++)
        {
            seen.Add(pixels[i] | 0xFF000000u);
        }

        return seen.Count;
    }

    public void Dispose()
    {
        DisposeScene();
        _ui.Dispose();
        _fxaa.Dispose();
        _sceneTarget.Dispose();
    }

    /// <summary>The last frame's opaque draws, camera matrices and lit material, for the bare-raylib comparison.</summary>
    internal BenchmarkSnapshot SnapshotForBenchmark() =>
        new(_opaque.ToArray(), RaylibSpace.ToRaylib(_projection), RaylibSpace.ToRaylib(_view), _shader!.Material);

    internal sealed record BenchmarkSnapshot(DrawItem[] Items, Matrix4x4 Projection, Matrix4x4 View, Material Material);
}
