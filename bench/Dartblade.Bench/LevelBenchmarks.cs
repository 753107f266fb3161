using BenchmarkDotNet.Attributes;
using Dartblade.Engine;
using Dartblade.Engine.Content;
using Dartblade.Engine.Testing;
using Dartblade.Game.Demo;
using Microsoft.Xna.Framework;

namespace Dartblade.Bench;

/// <summary>Loading the demo level: reading and checking the map, then building it into the scene.</summary>
[MemoryDiagnoser]
public class LevelBenchmarks
{
    private GameEngine engine = null!;
    private ContentRoot root = null!;

    [GlobalSetup]
    public void Setup()
    {
        engine = new GameEngine();
        root = RepositoryContent.Root();
        engine.Content = new ContentLibrary(root, engine.Log);
        using var _ = engine.MakeCurrent();
        DemoTemplates.Register(engine);
    }

    [Benchmark]
    public void LoadAndBuildDemoLevel()
    {
        using var _ = engine.MakeCurrent();
        var level = TiledLevel.Load(root, DemoScene.LevelFile, engine.Resources);
        var obj = engine.Spawn(TiledLevelBuilder.ToTemplate(level, "demo", root), Vector3.Zero, Quaternion.Identity);
        obj.Destroy();
        engine.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();
}
