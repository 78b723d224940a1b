using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Graphics;

namespace Wavebreak.Desktop.Rendering;

/// <summary>
/// Copies a render target to the window's back buffer with the GL's own framebuffer copy instead of a
/// textured quad: the software rasteriser shades every pixel of a quad, where its framebuffer copy moves
/// rows of memory. The framework does not offer it, so the GL's functions are asked for by name and the
/// target's texture is reached by reflection; when any of that is missing (another framework version, a GL
/// without the copy), <see cref="TryCopy"/> says no and the caller draws the quad, to the same pixels.
/// </summary>
internal sealed unsafe class FramebufferCopy : IDisposable
{
    private const int ReadFramebuffer = 0x8CA8;
    private const int ReadFramebufferBinding = 0x8CAA;
    private const int ColorAttachment0 = 0x8CE0;
    private const int Texture2DTarget = 0x0DE1;
    private const int ColorBufferBit = 0x4000;
    private const int Nearest = 0x2600;
    private const int ScissorTest = 0x0C11;
    private const int FramebufferComplete = 0x8CD5;

    private readonly delegate* unmanaged<int, int*, void> genFramebuffers;
    private readonly delegate* unmanaged<int, int*, void> deleteFramebuffers;
    private readonly delegate* unmanaged<int, int, void> bindFramebuffer;
    private readonly delegate* unmanaged<int, int, int, int, int, void> framebufferTexture2D;
    private readonly delegate* unmanaged<int, int> checkFramebufferStatus;
    private readonly delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> blitFramebuffer;
    private readonly delegate* unmanaged<int, int*, void> getIntegerv;
    private readonly delegate* unmanaged<int, byte> isEnabled;
    private readonly delegate* unmanaged<int, void> enable;
    private readonly delegate* unmanaged<int, void> disable;
    private readonly delegate* unmanaged<int> getError;
    private readonly delegate* unmanaged<int, int, void> bindTexture;
    private readonly delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> texImage2D;
    private readonly FieldInfo? textureName;
    private int framebuffer;
    private int attached;
    private bool broken;

    [DynamicDependency("glTexture", typeof(Texture))]
    public FramebufferCopy()
    {
        textureName = typeof(Texture).GetField("glTexture", BindingFlags.NonPublic | BindingFlags.Instance);
        genFramebuffers = (delegate* unmanaged<int, int*, void>)Proc("glGenFramebuffers");
        deleteFramebuffers = (delegate* unmanaged<int, int*, void>)Proc("glDeleteFramebuffers");
        bindFramebuffer = (delegate* unmanaged<int, int, void>)Proc("glBindFramebuffer");
        framebufferTexture2D = (delegate* unmanaged<int, int, int, int, int, void>)Proc("glFramebufferTexture2D");
        checkFramebufferStatus = (delegate* unmanaged<int, int>)Proc("glCheckFramebufferStatus");
        blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)Proc("glBlitFramebuffer");
        getIntegerv = (delegate* unmanaged<int, int*, void>)Proc("glGetIntegerv");
        isEnabled = (delegate* unmanaged<int, byte>)Proc("glIsEnabled");
        enable = (delegate* unmanaged<int, void>)Proc("glEnable");
        disable = (delegate* unmanaged<int, void>)Proc("glDisable");
        getError = (delegate* unmanaged<int>)Proc("glGetError");
        bindTexture = (delegate* unmanaged<int, int, void>)Proc("glBindTexture");
        texImage2D = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)Proc("glTexImage2D");
        broken = textureName?.FieldType != typeof(int) || genFramebuffers == null || deleteFramebuffers == null || bindFramebuffer == null
            || framebufferTexture2D == null || checkFramebufferStatus == null || blitFramebuffer == null || getIntegerv == null
            || isEnabled == null || enable == null || disable == null || bindTexture == null || texImage2D == null || getError == null;
    }

    /// <summary>
    /// Gives a new render target's storage the window's byte order (blue first), in which the GL copies it to
    /// the window row by row instead of converting every pixel; its pixels are the same either way.
    /// </summary>
    public void Prepare(RenderTarget2D target)
    {
        if (broken) return;
        var name = (int)textureName!.GetValue(target)!;
        int previous;
        getIntegerv(0x8069, &previous);
        bindTexture(Texture2DTarget, name);
        texImage2D(Texture2DTarget, 0, 0x1908, target.Width, target.Height, 0, 0x80E1, 0x1401, null);
        bindTexture(Texture2DTarget, previous);
        attached = 0;
    }

    /// <summary>
    /// Copies <paramref name="source"/> whole onto the window's back buffer, which must be the bound target,
    /// its top row at the top; false when the copy is not available, and then nothing was done.
    /// </summary>
    public bool TryCopy(RenderTarget2D source)
    {
        if (broken) return false;
        var name = (int)textureName!.GetValue(source)!;
        int previous;
        getIntegerv(ReadFramebufferBinding, &previous);
        if (framebuffer == 0)
        {
            int made;
            genFramebuffers(1, &made);
            framebuffer = made;
        }
        bindFramebuffer(ReadFramebuffer, framebuffer);
        if (attached != name)
        {
            framebufferTexture2D(ReadFramebuffer, ColorAttachment0, Texture2DTarget, name, 0);
            attached = name;
            if (checkFramebufferStatus(ReadFramebuffer) != FramebufferComplete)
            {
                bindFramebuffer(ReadFramebuffer, previous);
                broken = true;
                return false;
            }
        }
        // The copy honours the scissor: off for it, and back as the framework left it.
        var scissor = isEnabled(ScissorTest) != 0;
        if (scissor) disable(ScissorTest);
        // Errors of the framework's own calls are not this copy's (a lost context may repeat one).
        for (var i = 0; i < 8 && getError() != 0; i++)
        {
        }
        // A render target's first row is the picture's top, the window's is its bottom.
        blitFramebuffer(0, 0, source.Width, source.Height, 0, source.Height, source.Width, 0, ColorBufferBit, Nearest);
        // A window the driver multisamples (or anything else the GL refuses) takes the quad from now on.
        var refused = getError() != 0;
        if (scissor) enable(ScissorTest);
        bindFramebuffer(ReadFramebuffer, previous);
        if (refused) broken = true;
        return !refused;
    }

    public void Dispose()
    {
        if (framebuffer == 0 || deleteFramebuffers == null) return;
        var f = framebuffer;
        deleteFramebuffers(1, &f);
        framebuffer = 0;
    }

    private static nint Proc(string name)
    {
        try
        {
            return SDL_GL_GetProcAddress(name);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return 0;
        }
    }

    [DllImport("libSDL2-2.0.so.0", CharSet = CharSet.Ansi, ExactSpelling = true)]
    private static extern nint SDL_GL_GetProcAddress(string proc);
}
