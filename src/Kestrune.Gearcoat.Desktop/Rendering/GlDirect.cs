using System.Runtime.InteropServices;
using Raylib_cs;

namespace Kestrune.Gearcoat.Desktop.Rendering;

/// <summary>
/// The few OpenGL calls raylib does not wrap: a multisampled off-screen target's, a depth-only clear,
/// and the shadow map's 16-bit depth texture and compare mode. raylib's loader keeps its GL entry
/// points in exported variables (glad_gl*): we read those rather than loading a second GL library,
/// so the calls go to the same context.
/// </summary>
internal static unsafe class GlDirect
{
    public const uint Renderbuffer = 0x8D41;
    public const uint Rgba8 = 0x8058;
    public const uint DepthComponent24 = 0x81A6;
    public const uint ReadFramebuffer = 0x8CA8;
    public const uint DrawFramebuffer = 0x8CA9;
    public const uint ColorBufferBit = 0x4000;
    public const uint DepthBufferBit = 0x0100;
    public const uint Nearest = 0x2600;
    public const uint MaxSamples = 0x8D57;
    public const uint Texture2D = 0x0DE1;
    public const uint TextureMinFilter = 0x2801;
    public const uint TextureMagFilter = 0x2800;
    public const uint Linear = 0x2601;
    public const uint TextureCompareMode = 0x884C;
    public const uint TextureCompareFunc = 0x884D;
    public const uint CompareRefToTexture = 0x884E;
    public const uint LessOrEqual = 0x0203;
    public const uint DepthComponent16 = 0x81A5;
    public const uint DepthComponent = 0x1902;
    public const uint UnsignedShort = 0x1403;
    public const uint TextureWrapS = 0x2802;
    public const uint TextureWrapT = 0x2803;
    public const uint ClampToEdge = 0x812F;
    public const uint TextureSwizzleR = 0x8E42;
    public const uint TextureSwizzleG = 0x8E43;
    public const uint TextureSwizzleB = 0x8E44;
    public const uint TextureSwizzleA = 0x8E45;
    public const uint One = 1;
    public const uint Red = 0x1903;

    private static bool _resolved;
    private static delegate* unmanaged<int, uint*, void> _genRenderbuffers;
    private static delegate* unmanaged<uint, uint, void> _bindRenderbuffer;
    private static delegate* unmanaged<uint, int, uint, int, int, void> _renderbufferStorageMultisample;
    private static delegate* unmanaged<int, uint*, void> _deleteRenderbuffers;
    private static delegate* unmanaged<uint, int*, void> _getIntegerv;
    private static delegate* unmanaged<uint, void> _clear;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> _blitFramebuffer;
    private static delegate* unmanaged<uint, uint, void> _bindTexture;
    private static delegate* unmanaged<uint, uint, int, void> _texParameteri;
    private static delegate* unmanaged<int, uint*, void> _genTextures;
    private static delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> _texImage2D;

    /// <summary>True when the multisample entry points were found (after the window exists).</summary>
    public static bool Available
    {
        get
        {
            Resolve();
            return _genRenderbuffers != null && _bindRenderbuffer != null && _renderbufferStorageMultisample != null
                && _deleteRenderbuffers != null && _blitFramebuffer != null;
        }
    }

    public static int MaximumSamples()
    {
        Resolve();
        if (_getIntegerv == null)
        {
            return 0;
        }

        var value = 0;
        _getIntegerv(MaxSamples, &value);
        return value;
    }

    public static uint CreateRenderbuffer(uint format, int samples, int width, int height)
    {
        uint id = 0;
        _genRenderbuffers(1, &id);
        _bindRenderbuffer(Renderbuffer, id);
        _renderbufferStorageMultisample(Renderbuffer, samples, format, width, height);
        _bindRenderbuffer(Renderbuffer, 0);
        return id;
    }

    /// <summary>Copies the bound read framebuffer's colour into the bound draw framebuffer, resolving samples.</summary>
    public static void BlitColour(int width, int height) =>
        _blitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit, Nearest);

    /// <summary>Clears the depth buffer of the bound framebuffer only (both buffers when the call is unavailable).</summary>
    public static void ClearDepth()
    {
        Resolve();
        Rlgl.DrawRenderBatchActive();
        if (_clear != null)
        {
            _clear(DepthBufferBit);
        }
        else
        {
            Rlgl.ClearScreenBuffers();
        }
    }

    /// <summary>
    /// A square 16-bit depth texture, clamped at its edges; 0 when the calls are missing. Half the
    /// memory of raylib's 24-bit one (stored in 32 bits on software GL), and the sun's box is shallow
    /// enough for it: a step is 0.001 units over its 80-unit depth, far below the shadow bias.
    /// </summary>
    public static uint CreateDepthTexture16(int size)
    {
        Resolve();
        if (_genTextures == null || _bindTexture == null || _texImage2D == null || _texParameteri == null)
        {
            return 0;
        }

        Rlgl.DrawRenderBatchActive();
        uint id = 0;
        _genTextures(1, &id);
        _bindTexture(Texture2D, id);
        _texImage2D(Texture2D, 0, (int)DepthComponent16, size, size, 0, DepthComponent, UnsignedShort, null);
        _texParameteri(Texture2D, TextureWrapS, (int)ClampToEdge);
        _texParameteri(Texture2D, TextureWrapT, (int)ClampToEdge);
        _bindTexture(Texture2D, 0);
        return id;
    }

    /// <summary>
    /// Makes a depth texture compare on sampling, filtered: each lookup through a shadow sampler then
    /// weighs the four nearest texels' tests by distance, so shadow edges blend instead of stepping
    /// from texel to texel. False when the calls are missing (the texture is left as it was).
    /// </summary>
    public static bool MakeCompareFiltered(uint depthTexture)
    {
        Resolve();
        if (_bindTexture == null || _texParameteri == null || depthTexture == 0)
        {
            return false;
        }

        Rlgl.DrawRenderBatchActive();
        _bindTexture(Texture2D, depthTexture);
        _texParameteri(Texture2D, TextureCompareMode, (int)CompareRefToTexture);
        _texParameteri(Texture2D, TextureCompareFunc, (int)LessOrEqual);
        _texParameteri(Texture2D, TextureMinFilter, (int)Linear);
        _texParameteri(Texture2D, TextureMagFilter, (int)Linear);
        _bindTexture(Texture2D, 0);
        return true;
    }

    /// <summary>
    /// Makes a one-channel texture sample as white with its channel as alpha, the way raylib's grey-and-alpha
    /// font atlases (grey always white) sample. False when the calls are missing (the texture is left as it was).
    /// </summary>
    public static bool SampleRedAsWhiteAlpha(uint texture)
    {
        Resolve();
        if (_bindTexture == null || _texParameteri == null || texture == 0)
        {
            return false;
        }

        Rlgl.DrawRenderBatchActive();
        _bindTexture(Texture2D, texture);
        _texParameteri(Texture2D, TextureSwizzleR, (int)One);
        _texParameteri(Texture2D, TextureSwizzleG, (int)One);
        _texParameteri(Texture2D, TextureSwizzleB, (int)One);
        _texParameteri(Texture2D, TextureSwizzleA, (int)Red);
        _bindTexture(Texture2D, 0);
        return true;
    }

    public static void DeleteRenderbuffer(uint id)
    {
        if (id != 0)
        {
            _deleteRenderbuffers(1, &id);
        }
    }

    private static void Resolve()
    {
        if (_resolved)
        {
            return;
        }

        _resolved = true;
        if (!NativeLibrary.TryLoad(Raylib.NativeLibName, typeof(Raylib).Assembly, null, out var library))
        {
            return;
        }

        _genRenderbuffers = (delegate* unmanaged<int, uint*, void>)Read(library, "glad_glGenRenderbuffers");
        _bindRenderbuffer = (delegate* unmanaged<uint, uint, void>)Read(library, "glad_glBindRenderbuffer");
        _renderbufferStorageMultisample =
            (delegate* unmanaged<uint, int, uint, int, int, void>)Read(library, "glad_glRenderbufferStorageMultisample");
        _deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Read(library, "glad_glDeleteRenderbuffers");
        _blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)Read(library, "glad_glBlitFramebuffer");
        _clear = (delegate* unmanaged<uint, void>)Read(library, "glad_glClear");
        _getIntegerv = (delegate* unmanaged<uint, int*, void>)Read(library, "glad_glGetIntegerv");
        _bindTexture = (delegate* unmanaged<uint, uint, void>)Read(library, "glad_glBindTexture");
        _texParameteri = (delegate* unmanaged<uint, uint, int, void>)Read(library, "glad_glTexParameteri");
        _genTextures = (delegate* unmanaged<int, uint*, void>)Read(library, "glad_glGenTextures");
        _texImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)Read(library, "glad_glTexImage2D");
    }

    private static nint Read(nint library, string name) =>
        NativeLibrary.TryGetExport(library, name, out var variable) ? *(nint*)variable : 0;
}
