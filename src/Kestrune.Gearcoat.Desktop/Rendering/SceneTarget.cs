using Raylib_cs;

namespace Kestrune.Gearcoat.Desktop.Rendering;

/// <summary>
/// The off-screen image the 3D scene is drawn into at the render scale: a plain render texture, and
/// in front of it a multisampled framebuffer when anti-aliasing is on, resolved into the texture.
/// </summary>
internal sealed class SceneTarget : IDisposable
{
    private RenderTexture2D _resolve;
    private uint _msaaFramebuffer;
    private uint _msaaColor;
    private uint _msaaDepth;

    public int Width { get; private set; }

    public int Height { get; private set; }

    public int Samples { get; private set; }

    /// <summary>The resolved scene image, to be blitted to the window.</summary>
    public Texture2D Texture => _resolve.Texture;

    /// <summary>Recreates the buffers when the size or the sample count changed.</summary>
    public void Ensure(int width, int height, int samples)
    {
        if (width == Width && height == Height && samples == Samples && _resolve.Id != 0)
        {
            return;
        }

        Release();
        Width = width;
        Height = height;
        _resolve = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(_resolve.Texture, TextureFilter.Bilinear);
        Samples = 0;
        if (samples > 1 && GlMultisample.Available)
        {
            _msaaFramebuffer = Rlgl.LoadFramebuffer();
            _msaaColor = GlMultisample.CreateRenderbuffer(GlMultisample.Rgba8, samples, width, height);
            _msaaDepth = GlMultisample.CreateRenderbuffer(GlMultisample.DepthComponent24, samples, width, height);
            Rlgl.FramebufferAttach(_msaaFramebuffer, _msaaColor, FramebufferAttachType.ColorChannel0,
                FramebufferAttachTextureType.Renderbuffer, 0);
            Rlgl.FramebufferAttach(_msaaFramebuffer, _msaaDepth, FramebufferAttachType.Depth,
                FramebufferAttachTextureType.Renderbuffer, 0);
            if (Rlgl.FramebufferComplete(_msaaFramebuffer))
            {
                Samples = samples;
            }
            else
            {
                ReleaseMultisample();
            }
        }
    }

    /// <summary>Starts drawing the scene: into the multisampled buffer when there is one.</summary>
    public void Begin()
    {
        if (Samples > 0)
        {
            // raylib's texture mode only needs the framebuffer id and the size.
            var target = new RenderTexture2D
            {
                Id = _msaaFramebuffer,
                Texture = new Texture2D { Width = Width, Height = Height },
            };
            Raylib.BeginTextureMode(target);
        }
        else
        {
            Raylib.BeginTextureMode(_resolve);
        }
    }

    /// <summary>Ends the scene and resolves the samples into the texture.</summary>
    public void End()
    {
        Raylib.EndTextureMode();
        if (Samples > 0)
        {
            Rlgl.BindFramebuffer(GlMultisample.ReadFramebuffer, _msaaFramebuffer);
            Rlgl.BindFramebuffer(GlMultisample.DrawFramebuffer, _resolve.Id);
            GlMultisample.BlitColour(Width, Height);
            Rlgl.BindFramebuffer(GlMultisample.ReadFramebuffer, 0);
            Rlgl.BindFramebuffer(GlMultisample.DrawFramebuffer, 0);
        }
    }

    private void ReleaseMultisample()
    {
        if (_msaaFramebuffer != 0)
        {
            Rlgl.UnloadFramebuffer(_msaaFramebuffer);
        }

        GlMultisample.DeleteRenderbuffer(_msaaColor);
        GlMultisample.DeleteRenderbuffer(_msaaDepth);
        _msaaFramebuffer = 0;
        _msaaColor = 0;
        _msaaDepth = 0;
        Samples = 0;
    }

    private void Release()
    {
        ReleaseMultisample();
        if (_resolve.Id != 0)
        {
            Raylib.UnloadRenderTexture(_resolve);
            _resolve = default;
        }
    }

    public void Dispose() => Release();
}
