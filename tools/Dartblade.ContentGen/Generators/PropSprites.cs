using Dartblade.ContentGen.Drawing;
namespace Dartblade.ContentGen.Generators;
internal static class PropSprites
{
    public static void Generate(ContentPaths paths, Palette palette) { _ = paths; _ = palette; }
    public static void Generate(ContentPaths paths) { _ = paths; }
}
