using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Dartblade.Desktop.Graphics;

/// <summary>Writes a drawn frame as a PNG file.</summary>
public static class ScreenCapture
{
    /// <summary>Reads the frame drawn into <paramref name="frame"/> and saves it, opaque, at <paramref name="path"/>.</summary>
    public static void Save(RenderTarget2D frame, string path)
    {
        var device = frame.GraphicsDevice;
        int w = frame.Width;
        int h = frame.Height;
        var pixels = new Color[w * h];
        frame.GetData(pixels);
        for (int i = 0; i < pixels.Length; i++)
        {
            pixels[i].A = 255;
        }
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        using var texture = new Texture2D(device, w, h, false, SurfaceFormat.Color);
        texture.SetData(pixels);
        using var file = File.Create(path);
        texture.SaveAsPng(file, w, h);
    }
}
