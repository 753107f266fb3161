using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Dartblade.Desktop.Graphics;

/// <summary>Writes what was drawn into the back buffer as a PNG file.</summary>
public static class ScreenCapture
{
    /// <summary>Reads the back buffer (call after drawing, before presenting) and saves it, opaque, at <paramref name="path"/>.</summary>
    public static void SaveBackBuffer(GraphicsDevice device, string path)
    {
        int w = device.PresentationParameters.BackBufferWidth;
        int h = device.PresentationParameters.BackBufferHeight;
        var pixels = new Color[w * h];
        device.GetBackBufferData(pixels);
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
