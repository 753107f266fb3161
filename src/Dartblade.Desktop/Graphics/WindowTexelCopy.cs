using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Dartblade.Desktop.Graphics;

/// <summary>
/// Copies a rectangle of a texture texel for pixel into the window, through a framebuffer blit. Where the
/// texture is kept in the window's own pixel order (blue first) a software rasteriser does this as a plain
/// memory copy, several times cheaper than drawing the same pixels with a shader; the opaque parts of the
/// backdrop layers are most of a frame. Only for drawing straight into the window, not into a render target.
/// Where the GL entry points cannot be found, <see cref="TryCreate"/> gives null and everything is drawn.
/// </summary>
internal sealed unsafe class WindowTexelCopy : IDisposable
{
    private const int ReadFramebuffer = 0x8CA8, ReadFramebufferBinding = 0x8CAA, ColorAttachment0 = 0x8CE0, Texture2DTarget = 0x0DE1;
    private const int ColorBufferBit = 0x4000, Nearest = 0x2600, ScissorTest = 0x0C11, FramebufferComplete = 0x8CD5;

    private readonly delegate* unmanaged<int, int*, void> getIntegerv;
    private readonly delegate* unmanaged<int, byte> isEnabled;
    private readonly delegate* unmanaged<int, void> enable;
    private readonly delegate* unmanaged<int, void> disable;
    private readonly delegate* unmanaged<int, int*, void> genFramebuffers;
    private readonly delegate* unmanaged<int, int*, void> deleteFramebuffers;
    private readonly delegate* unmanaged<int, int, void> bindFramebuffer;
    private readonly delegate* unmanaged<int, int, int, int, int, void> framebufferTexture2D;
    private readonly delegate* unmanaged<int, int> checkFramebufferStatus;
    private readonly delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> blitFramebuffer;
    private int framebuffer;
    private Texture2D? attached;
    private bool broken;

    private WindowTexelCopy(nint[] entry)
    {
        getIntegerv = (delegate* unmanaged<int, int*, void>)entry[0];
        isEnabled = (delegate* unmanaged<int, byte>)entry[1];
        enable = (delegate* unmanaged<int, void>)entry[2];
        disable = (delegate* unmanaged<int, void>)entry[3];
        genFramebuffers = (delegate* unmanaged<int, int*, void>)entry[4];
        deleteFramebuffers = (delegate* unmanaged<int, int*, void>)entry[5];
        bindFramebuffer = (delegate* unmanaged<int, int, void>)entry[6];
        framebufferTexture2D = (delegate* unmanaged<int, int, int, int, int, void>)entry[7];
        checkFramebufferStatus = (delegate* unmanaged<int, int>)entry[8];
        blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)entry[9];
    }

    private static readonly string[] Names =
    [
        "glGetIntegerv", "glIsEnabled", "glEnable", "glDisable", "glGenFramebuffers", "glDeleteFramebuffers",
        "glBindFramebuffer", "glFramebufferTexture2D", "glCheckFramebufferStatus", "glBlitFramebuffer",
    ];

    /// <summary>A copier for the current GL context, or null where blits cannot be reached (call on the main thread with the device made).</summary>
    public static WindowTexelCopy? TryCreate()
    {
        if (!BgraTextureUpload.Available)
        {
            return null;
        }
        var entry = Names.Select(GlEntryPoints.Find).ToArray();
        return entry.Contains(0) ? null : new WindowTexelCopy(entry);
    }

    /// <summary>False once a texture could not be read through a framebuffer (then everything is drawn instead).</summary>
    public bool Works => !broken;

    /// <summary>
    /// True when <paramref name="texture"/> can be copied from (it is then read through the copier's
    /// framebuffer); ask before each layer's copies, so no copy of a layer is ever left undone.
    /// </summary>
    public bool Accepts(Texture2D texture)
    {
        if (!broken && !ReferenceEquals(attached, texture))
        {
            int previous = BindReadFramebuffer();
            framebufferTexture2D(ReadFramebuffer, ColorAttachment0, Texture2DTarget, BgraTextureUpload.NameOf(texture), 0);
            attached = texture;
            broken = checkFramebufferStatus(ReadFramebuffer) != FramebufferComplete;
            bindFramebuffer(ReadFramebuffer, previous);
        }
        return !broken;
    }

    /// <summary>
    /// Copies from <paramref name="source"/> (texels, rows from the top) of a texture it <see cref="Accepts"/>
    /// to <paramref name="target"/> (pixels of the window, rows from the top) of a window
    /// <paramref name="windowHeight"/> pixels high. The GL state it touches is put back.
    /// </summary>
    public void Copy(Texture2D texture, Point source, Rectangle target, int windowHeight)
    {
        if (!Accepts(texture))
        {
            return;
        }
        int previous = BindReadFramebuffer();
        bool scissor = isEnabled(ScissorTest) != 0;
        if (scissor)
        {
            disable(ScissorTest);
        }
        // The window's rows run up from its bottom: the copy is turned over there, which in memory (where
        // both run down) is a straight copy.
        blitFramebuffer(source.X, source.Y, source.X + target.Width, source.Y + target.Height,
            target.X, windowHeight - target.Y, target.Right, windowHeight - target.Bottom, ColorBufferBit, Nearest);
        if (scissor)
        {
            enable(ScissorTest);
        }
        bindFramebuffer(ReadFramebuffer, previous);
    }

    // Binds the copier's framebuffer for reading (made the first time); gives the one bound before.
    private int BindReadFramebuffer()
    {
        int previous;
        getIntegerv(ReadFramebufferBinding, &previous);
        if (framebuffer == 0)
        {
            int made;
            genFramebuffers(1, &made);
            framebuffer = made;
        }
        bindFramebuffer(ReadFramebuffer, framebuffer);
        return previous;
    }

    public void Dispose()
    {
        if (framebuffer != 0)
        {
            int f = framebuffer;
            deleteFramebuffers(1, &f);
            framebuffer = 0;
        }
    }
}
