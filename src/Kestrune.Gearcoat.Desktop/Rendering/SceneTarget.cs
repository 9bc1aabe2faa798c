using Kestrune.Gearcoat.Desktop.Running;
using Raylib_cs;

namespace Kestrune.Gearcoat.Desktop.Rendering;

/// <summary>
/// The off-screen image the 3D scene is drawn into at the render scale: a plain render texture, or,
/// when anti-aliasing is on, a multisampled framebuffer resolved into a colour-only texture.
/// </summary>
internal sealed class SceneTarget : IDisposable
{
    private RenderTexture2D _resolve;
    private uint _msaaFramebuffer;
    private uint _msaaColor;
    private uint _msaaDepth;
    private int _requestedSamples;

    public int Width { get; private set; }

    public int Height { get; private set; }

    public int Samples { get; private set; }

    /// <summary>The resolved scene image, to be blitted to the window.</summary>
    public Texture2D Texture => _resolve.Texture;

    /// <summary>Recreates the buffers when the size or the sample count changed.</summary>
    public void Ensure(int width, int height, int samples)
    {
        if (width == Width && height == Height && samples == _requestedSamples && _resolve.Id != 0)
        {
            return;
        }

        var replacing = _resolve.Id != 0;
        Release();
        if (replacing)
        {
            // The governor resizes the scene now and then: the old buffers' memory (18 MB multisampled
            // at 540 × 1080 on software GL) goes back to the system rather than staying in the C heap.
            NativeHeap.Trim();
        }

        Width = width;
        Height = height;
        _requestedSamples = samples;
        Samples = 0;
        if (samples > 1 && GlDirect.Available)
        {
            _msaaFramebuffer = Rlgl.LoadFramebuffer();
            _msaaColor = GlDirect.CreateRenderbuffer(GlDirect.Rgba8, samples, width, height);
            _msaaDepth = GlDirect.CreateRenderbuffer(GlDirect.DepthComponent24, samples, width, height);
            Rlgl.FramebufferAttach(_msaaFramebuffer, _msaaColor, FramebufferAttachType.ColorChannel0,
                FramebufferAttachTextureType.Renderbuffer, 0);
            Rlgl.FramebufferAttach(_msaaFramebuffer, _msaaDepth, FramebufferAttachType.Depth,
                FramebufferAttachTextureType.Renderbuffer, 0);
            if (Rlgl.FramebufferComplete(_msaaFramebuffer) && TryLoadColourOnly(width, height, out _resolve))
            {
                Samples = samples;
            }
            else
            {
                ReleaseMultisample();
            }
        }

        if (_resolve.Id == 0)
        {
            // Drawn into directly, so it needs raylib's depth buffer.
            _resolve = Raylib.LoadRenderTexture(width, height);
        }

        Raylib.SetTextureFilter(_resolve.Texture, TextureFilter.Bilinear);
    }

    // The multisampled buffers are drawn into and the resolve only receives their colour, so it has no
    // depth buffer of its own: four bytes a pixel less, 2.2 MB at 540 × 1080 and 9 MB at 1080 × 2160.
    private static unsafe bool TryLoadColourOnly(int width, int height, out RenderTexture2D target)
    {
        target = default;
        var framebuffer = Rlgl.LoadFramebuffer();
        if (framebuffer == 0)
        {
            return false;
        }

        var colour = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(framebuffer, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (colour == 0 || !Rlgl.FramebufferComplete(framebuffer))
        {
            Rlgl.UnloadTexture(colour);
            Rlgl.UnloadFramebuffer(framebuffer);
            return false;
        }

        target = new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        return true;
    }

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
            Rlgl.BindFramebuffer(GlDirect.ReadFramebuffer, _msaaFramebuffer);
            Rlgl.BindFramebuffer(GlDirect.DrawFramebuffer, _resolve.Id);
            GlDirect.BlitColour(Width, Height);
            Rlgl.BindFramebuffer(GlDirect.ReadFramebuffer, 0);
            Rlgl.BindFramebuffer(GlDirect.DrawFramebuffer, 0);
        }
    }

    private void ReleaseMultisample()
    {
        if (_msaaFramebuffer != 0)
        {
            Rlgl.UnloadFramebuffer(_msaaFramebuffer);
        }

        GlDirect.DeleteRenderbuffer(_msaaColor);
        GlDirect.DeleteRenderbuffer(_msaaDepth);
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
