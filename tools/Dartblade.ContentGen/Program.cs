/*
 * Regenerates the content folder: it reads the options, settles the target folder, runs the
 * generators in turn, lists the written files with their sizes and finishes with a font check.
 * Previews come after the generators because they read the files back from disk. The exit code is
 * 0 on success or help, 1 when the font check fails and 2 for bad arguments or no target folder.
 */
using Dartblade.ContentGen;
using Dartblade.ContentGen.Drawing;
using Dartblade.ContentGen.Generators;

string? outDir = null;
string? previewDir = null;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // An option given last without its value fails this guard and ends in the default case as
        // an unknown argument.
        case "--out" when i + 1 < args.Length:
            outDir = args[++i];
            break;
        case "--preview" when i + 1 < args.Length:
            previewDir = args[++i];
            break;
        case "--help" or "-h":
            Console.WriteLine("usage: dotnet run --project tools/Dartblade.ContentGen [-- --out DIR] [--preview DIR]");
            Console.WriteLine("Regenerates the art and sound under the repository's content/ folder (or DIR);");
            Console.WriteLine("--preview DIR also writes contact sheets there for a look (not content).");
            return 0;
        default:
            Console.Error.WriteLine($"unknown argument '{args[i]}' (try --help)");
            return 2;
    }
}

string? root = ContentPaths.FindRepositoryRoot(Directory.GetCurrentDirectory())
    ?? ContentPaths.FindRepositoryRoot(AppContext.BaseDirectory);
// The repository is only needed when no --out is given, which is why root can be taken as non-null
// below.
if (outDir == null && root == null)
{
    Console.Error.WriteLine("cannot find Dartblade.slnx above the current folder; pass --out DIR");
    return 2;
}

var paths = new ContentPaths(outDir ?? Path.Combine(root!, "content"));
var palette = Palette.World1;
var forest = Palette.Forest;
DemoTileset.Generate(paths, palette);
World1Tileset.Generate(paths, forest);
World1Backdrops.Generate(paths);
World1Sprites.Generate(paths, forest);
HazardSprites.Generate(paths, forest);
HeroSprite.Generate(paths, palette);
PlayerSprite.Generate(paths, palette);
EnemySprite.Generate(paths, palette);
BestiarySprite.Generate(paths, palette);
BestiarySounds.Generate(paths);
BossSprite.Generate(paths, palette);
Boss1Sprite.Generate(paths, palette);
Boss1Fx.Generate(paths, palette);
PlayerProps.Generate(paths, palette);
ShopAndPowerUpArt.Generate(paths, palette);
PropSprites.Generate(paths, palette);
UiSkin.Generate(paths, palette);
HealthBarSprite.Generate(paths, palette);
MenuArt.Generate(paths, palette);
MenuSounds.Generate(paths);
SoundEffects.Generate(paths);
MusicTracks.Generate(paths);
World1Sounds.Generate(paths);
HazardSounds.Generate(paths);
BossSounds.Generate(paths);
Boss1Sounds.Generate(paths);
World1Music.Generate(paths);
PlatformSprites.Generate(paths, forest);
PlatformSounds.Generate(paths);
StoryComicArt.Generate(paths, palette);
TutorialArt.Generate(paths, palette);
StorySounds.Generate(paths);

foreach (string file in paths.Written)
{
    var info = new FileInfo(Path.Combine(paths.ContentDir, file));
    Console.WriteLine($"{info.Length,10:N0}  {file}");
}
if (previewDir != null)
{
    Preview.Write(paths.ContentDir, previewDir);
}
// The check is strict only when writing to the repository's own content folder, not to an --out
// folder.
return FontCheck.Verify(paths.ContentDir, strict: outDir == null) ? 0 : 1;
