using System.Reflection;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Graphics;

namespace Dartblade.Desktop.Graphics;

/// <summary>
/// Uploads a texture's pixels in blue-green-red-alpha order straight through OpenGL, so the driver keeps
/// it in that order. Mesa's software rasteriser has a fast path for sprites and backdrops (an 8-bit span
/// shader instead of the general one) that samples only textures kept that way; the framework itself
/// uploads only red-green-blue-alpha. Where the GL library or the framework's texture name cannot be
/// reached, <see cref="Available"/> is false and textures go up the framework's way.
/// </summary>
internal static unsafe class BgraTextureUpload
{
    private const int Texture2DTarget = 0x0DE1, TextureBinding2D = 0x8069, Rgba = 0x1908, Bgra = 0x80E1, UnsignedByte = 0x1401;

    // The framework keeps each texture's GL name in this field (MonoGame's OpenGL backend).
    private static readonly FieldInfo? NameField = typeof(Texture).GetField("glTexture", BindingFlags.NonPublic | BindingFlags.Instance);
    private static readonly delegate* unmanaged<int, int*, void> GetIntegerv;
    private static readonly delegate* unmanaged<int, int, void> BindTexture;
    private static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> TexImage2D;

    static BgraTextureUpload()
    {
        if (NameField?.FieldType != typeof(int))
        {
            return;
        }
        nint get = GlEntryPoints.Find("glGetIntegerv"), bind = GlEntryPoints.Find("glBindTexture"), image = GlEntryPoints.Find("glTexImage2D");
        if (get != 0 && bind != 0 && image != 0)
        {
            GetIntegerv = (delegate* unmanaged<int, int*, void>)get;
            BindTexture = (delegate* unmanaged<int, int, void>)bind;
            TexImage2D = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)image;
        }
    }

    /// <summary>The GL name the framework gave a texture (only where <see cref="Available"/>).</summary>
    public static int NameOf(Texture2D texture) => (int)NameField!.GetValue(texture)!;

    /// <summary>True when textures can go up in blue-green-red-alpha order.</summary>
    public static bool Available => TexImage2D != null;

    /// <summary>
    /// A new texture of that size holding <paramref name="bgra"/> (4 bytes a pixel, rows from the top);
    /// the texture bound before is bound again after.
    /// </summary>
    public static Texture2D Create(GraphicsDevice device, int width, int height, ReadOnlySpan<byte> bgra)
    {
        if (bgra.Length != width * height * 4)
        {
            throw new ArgumentException($"{bgra.Length} bytes for {width} x {height} pixels", nameof(bgra));
        }
        // The framework's texture of that size, its storage then specified again from these pixels.
        var texture = new Texture2D(device, width, height, false, SurfaceFormat.Color);
        int name = NameOf(texture);
        int previous;
        GetIntegerv(TextureBinding2D, &previous);
        BindTexture(Texture2DTarget, name);
        fixed (byte* pixels = bgra)
        {
            TexImage2D(Texture2DTarget, 0, Rgba, width, height, 0, Bgra, UnsignedByte, pixels);
        }
        BindTexture(Texture2DTarget, previous);
        return texture;
    }
}
