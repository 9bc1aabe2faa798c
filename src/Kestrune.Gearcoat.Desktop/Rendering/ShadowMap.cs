using Raylib_cs;

namespace Kestrune.Gearcoat.Desktop.Rendering;

/// <summary>The sun's depth image: a depth-only framebuffer drawn from the light each frame shadows are on.</summary>
internal sealed class ShadowMap : IDisposable
{
    public const int Size = 1024;

    private uint _framebuffer;
    private uint _depthTexture;

    public uint DepthTextureId => _depthTexture;

    public bool IsReady => _framebuffer != 0;

    public void Ensure()
    {
        if (_framebuffer != 0)
        {
            return;
        }

        _framebuffer = Rlgl.LoadFramebuffer();
        _depthTexture = GlDirect.CreateDepthTexture16(Size);
        if (_depthTexture == 0)
        {
            _depthTexture = Rlgl.LoadTextureDepth(Size, Size, false);
        }

        Rlgl.FramebufferAttach(_framebuffer, _depthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(_framebuffer) || !GlDirect.MakeCompareFiltered(_depthTexture))
        {
            Console.Error.WriteLine("gearcoat: the shadow map cannot be drawn on this GPU; shadows stay off");
            Dispose();
        }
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

        _framebuffer = 0;
        _depthTexture = 0;
    }
}
