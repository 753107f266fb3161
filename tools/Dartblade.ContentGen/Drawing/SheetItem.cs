using SkiaSharp;

namespace Dartblade.ContentGen.Drawing;

/// <summary>One picture to place on a sheet: its name, size in pixels and how to draw it (origin at its top-left corner).</summary>
internal sealed record SheetItem(string Name, int Width, int Height, Action<SKCanvas> Draw);
