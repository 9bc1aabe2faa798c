using Raylib_cs;

namespace Kestrune.Gearcoat.Desktop.Rendering;

/// <summary>The sun's depth image: a depth-only framebuffer drawn from the light each frame shadows are on.</summary>
internal sealed class ShadowMap : IDisposable
{
    public const int Size = 1024;

    private uint _framebuffer;
    private uint _depthTexture;
    private bool _unavailable;

    public uint DepthTextureId => _depthTexture;

    public bool IsReady => _framebuffer != 0;

    public void Ensure()
    {
        if (_framebuffer != 0 || _unavailable)
        {
            return;
        }

        // Our 16-bit depth first; should a driver refuse to draw into it, raylib's own depth texture.
        if (!TryCreate(GlDirect.CreateDepthTexture16(Size)) && !TryCreate(Rlgl.LoadTextureDepth(Size, Size, false)))
        {
            // Said once: the frames that follow draw without shadows and do not ask again.
            _unavailable = true;
            Console.Error.WriteLine("gearcoat: the shadow map cannot be drawn on this GPU; shadows stay off");
        }
    }

    private bool TryCreate(uint depthTexture)
    {
        if (depthTexture == 0)
        {
            return false;
        }

        _framebuffer = Rlgl.LoadFramebuffer();
        _depthTexture = depthTexture;
        Rlgl.FramebufferAttach(_framebuffer, _depthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (Rlgl.FramebufferComplete(_framebuffer) && GlDirect.MakeCompareFiltered(_depthTexture))
        {
            return true;
        }

        Dispose();
        return false;
    }

    /// <summary>Starts drawing depth from the light (like raylib's texture mode, without a colour image).</summary>
    public void Begin()
    {
        var target = new RenderTexture2D
        {
            Id = _framebuffer,
            Texture = new Texture2D { Width = Size, Height = Size },
        };
        Raylib.BeginTextureMode(target);
        Rlgl.ClearScreenBuffers();
    }

    public static void End() => Raylib.EndTextureMode();

    public void Dispose()
    {
        if (_framebuffer != 0)
        {
            // Unloading the framebuffer also frees its depth texture.
            Rlgl.UnloadFramebuffer(_framebuffer);
        }
        else if (_depthTexture != 0)
        {
            Rlgl.UnloadTexture(_depthTexture);
        }

        _framebuffer = 0;
        _depthTexture = 0;
    }
}
