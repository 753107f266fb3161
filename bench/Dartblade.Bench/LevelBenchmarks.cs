/*
 * Times a level's full round trip for each map in Params. Setup prepares the content library and
 * registers the templates once; LoadAndBuild then reads the map, turns it into a template, spawns
 * it and removes it again.
 */
using BenchmarkDotNet.Attributes;
using Dartblade.Engine;
using Dartblade.Engine.Content;
using Dartblade.Engine.Testing;
using Dartblade.Game;
using Dartblade.Game.Demo;
using Microsoft.Xna.Framework;

namespace Dartblade.Bench;

/// <summary>Loading a level: reading and checking the map, then building it into the scene.</summary>
[MemoryDiagnoser]
public class LevelBenchmarks
{
    private GameEngine engine = null!;
    private ContentRoot root = null!;

    [Params("levels/demo.tmj", "levels/level-01.tmj", "levels/level-05.tmj", "levels/level-901.tmj")]
    public string Level { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        engine = new GameEngine();
        root = RepositoryContent.Root();
        engine.Content = new ContentLibrary(root, engine.Log);
        using var _ = engine.MakeCurrent();
        DemoTemplates.Register(engine);
        GameSetup.RegisterTemplates(engine);
    }

    [Benchmark]
    public void LoadAndBuild()
    {
        using var _ = engine.MakeCurrent();
        var level = TiledLevel.Load(root, Level, engine.Resources);
        var obj = engine.Spawn(TiledLevelBuilder.ToTemplate(level, "level", root), Vector3.Zero, Quaternion.Identity);
        // Destroying and stepping inside the timed call adds teardown to the figure and keeps
        // levels from piling up between calls.
        obj.Destroy();
        engine.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();
}
