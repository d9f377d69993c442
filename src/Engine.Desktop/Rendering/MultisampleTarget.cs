using System.Runtime.InteropServices;
using Raylib_cs;

namespace CargoDrift.Engine.Desktop.Rendering;

/// <summary>
/// A multisampled colour and depth target the cameras draw into, resolved into a plain framebuffer
/// (the edge filter's source) once they are done. Made with the graphics library's own calls, which
/// the drawing library does not offer.
/// </summary>
internal sealed unsafe class MultisampleTarget : IDisposable
{
    private const uint Framebuffer = 0x8D40;
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const uint Renderbuffer = 0x8D41;
    private const uint ColorAttachment = 0x8CE0;
    private const uint DepthAttachment = 0x8D00;
    private const uint Rgba8 = 0x8058;
    private const uint Depth24 = 0x81A6;
    private const uint Complete = 0x8CD5;
    private const int ColorBufferBit = 0x4000;
    private const uint MaxSamples = 0x8D57;

    private static delegate* unmanaged[Cdecl]<int, uint*, void> GenFramebuffers;
    private static delegate* unmanaged[Cdecl]<int, uint*, void> DeleteFramebuffers;
    private static delegate* unmanaged[Cdecl]<int, uint*, void> GenRenderbuffers;
    private static delegate* unmanaged[Cdecl]<int, uint*, void> DeleteRenderbuffers;
    private static delegate* unmanaged[Cdecl]<uint, uint, void> BindRenderbuffer;
    private static delegate* unmanaged[Cdecl]<uint, int, uint, int, int, void> RenderbufferStorageMultisample;
    private static delegate* unmanaged[Cdecl]<uint, uint, uint, uint, void> FramebufferRenderbuffer;
    private static delegate* unmanaged[Cdecl]<uint, uint> CheckFramebufferStatus;
    private static delegate* unmanaged[Cdecl]<uint, int*, void> GetIntegerv;
    private static bool? _loaded;

    // Looked up on first use: a system graphics library that offers only its oldest calls (and a
    // drawing library that does not share its own) leaves multisampling off instead of failing.
    private static bool Load()
    {
        if (_loaded is { } loaded) return loaded;
        try
        {
            GenFramebuffers = (delegate* unmanaged[Cdecl]<int, uint*, void>)GlEntryPoints.Find("glGenFramebuffers");
            DeleteFramebuffers = (delegate* unmanaged[Cdecl]<int, uint*, void>)GlEntryPoints.Find("glDeleteFramebuffers");
            GenRenderbuffers = (delegate* unmanaged[Cdecl]<int, uint*, void>)GlEntryPoints.Find("glGenRenderbuffers");
            DeleteRenderbuffers = (delegate* unmanaged[Cdecl]<int, uint*, void>)GlEntryPoints.Find("glDeleteRenderbuffers");
            BindRenderbuffer = (delegate* unmanaged[Cdecl]<uint, uint, void>)GlEntryPoints.Find("glBindRenderbuffer");
            RenderbufferStorageMultisample = (delegate* unmanaged[Cdecl]<uint, int, uint, int, int, void>)GlEntryPoints.Find("glRenderbufferStorageMultisample");
            FramebufferRenderbuffer = (delegate* unmanaged[Cdecl]<uint, uint, uint, uint, void>)GlEntryPoints.Find("glFramebufferRenderbuffer");
            CheckFramebufferStatus = (delegate* unmanaged[Cdecl]<uint, uint>)GlEntryPoints.Find("glCheckFramebufferStatus");
            GetIntegerv = (delegate* unmanaged[Cdecl]<uint, int*, void>)GlEntryPoints.Find("glGetIntegerv");
            _loaded = true;
        }
        catch (InvalidOperationException)
        {
            _loaded = false;
        }
        return _loaded.Value;
    }

    private uint _framebuffer;
    private uint _color;
    private uint _depth;

    private MultisampleTarget(int width, int height)
    {
        Width = width;
        Height = height;
    }

    /// <summary>The framebuffer id to bind for drawing.</summary>
    public uint Id => _framebuffer;

    public int Width { get; }

    public int Height { get; }

    /// <summary>The current context's GL renderer string, which names the driver.</summary>
    public static string? RendererName()
    {
        var getString = (delegate* unmanaged[Cdecl]<uint, byte*>)GlEntryPoints.Find("glGetString");
        var name = getString(0x1F01);
        return name is null ? null : Marshal.PtrToStringAnsi((nint)name);
    }

    /// <summary>A target of <paramref name="samples"/> (at most what the driver offers) per pixel; null when the driver cannot make one.</summary>
    public static MultisampleTarget? Create(int width, int height, int samples)
    {
        if (!Load()) return null;
        int most;
        GetIntegerv(MaxSamples, &most);
        samples = Math.Min(samples, most);
        if (samples < 2) return null;
        var target = new MultisampleTarget(width, height);
        uint id;
        GenFramebuffers(1, &id);
        target._framebuffer = id;
        Rlgl.BindFramebuffer(Framebuffer, id);
        target._color = Storage(samples, Rgba8, width, height);
        FramebufferRenderbuffer(Framebuffer, ColorAttachment, Renderbuffer, target._color);
        target._depth = Storage(samples, Depth24, width, height);
        FramebufferRenderbuffer(Framebuffer, DepthAttachment, Renderbuffer, target._depth);
        var complete = CheckFramebufferStatus(Framebuffer) == Complete;
        Rlgl.BindFramebuffer(Framebuffer, 0);
        if (complete) return target;
        target.Dispose();
        return null;
    }

    private static uint Storage(int samples, uint format, int width, int height)
    {
        uint id;
        GenRenderbuffers(1, &id);
        BindRenderbuffer(Renderbuffer, id);
        RenderbufferStorageMultisample(Renderbuffer, samples, format, width, height);
        BindRenderbuffer(Renderbuffer, 0);
        return id;
    }

    /// <summary>Averages each pixel's samples into <paramref name="framebuffer"/>'s colour, of the same size.</summary>
    public void ResolveInto(uint framebuffer)
    {
        Rlgl.BindFramebuffer(ReadFramebuffer, _framebuffer);
        Rlgl.BindFramebuffer(DrawFramebuffer, framebuffer);
        SceneRenderer.BlitFramebuffer(0, 0, Width, Height, 0, 0, Width, Height, ColorBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    public void Dispose()
    {
        var framebuffer = _framebuffer;
        var color = _color;
        var depth = _depth;
        if (framebuffer != 0) DeleteFramebuffers(1, &framebuffer);
        if (color != 0) DeleteRenderbuffers(1, &color);
        if (depth != 0) DeleteRenderbuffers(1, &depth);
        _framebuffer = _color = _depth = 0;
    }
}
