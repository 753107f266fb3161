/*
 * Times three separate calls against one shared engine. Setup creates the listeners, the sound
 * manager and a pool preloaded with bullets, then steps the engine so all of them have started.
 * Each benchmark makes the engine current for its own duration before calling in, and what one
 * call leaves behind stays for the next, since nothing is reset between them.
 */
using BenchmarkDotNet.Attributes;
using Dartblade.Engine;
using Dartblade.Engine.Audio;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Bench;

/// <summary>The game core's hot calls: a listener broadcast, a sound effect and a pool hand-out.</summary>
[MemoryDiagnoser]
public class GameCoreBenchmarks
{
    private GameEngine engine = null!;
    private AudioClip clip = null!;
    private Template bullet = null!;
    private SpawnSystemHelper pool = null!;

    /// <summary>
    /// Counts plays and leaves the other notifications empty, so a broadcast costs little beyond
    /// the dispatch itself. The bullet template carries this component too.
    /// </summary>
    public sealed class Listener : Behaviour, IListener
    {
        public int Plays;

        public void IPlay() => Plays++;

        public void ISuccess()
        {
        }

        public void IPause()
        {
        }

        public void IUnPause()
        {
        }

        public void IGameOver()
        {
        }

        public void IOnRespawn()
        {
        }

        public void IOnStopMovingOn()
        {
        }

        public void IOnStopMovingOff()
        {
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        engine = new GameEngine();
        using var _ = engine.MakeCurrent();
        for (int i = 0; i < 200; i++)
        {
            engine.CreateObject("listener " + i).AddComponent<Listener>();
        }
        engine.CreateObject("sound").AddComponent<SoundManager>();
        clip = new AudioClip("blip", "blip.wav", 0.05f);
        bullet = new Template("bullet", (o, _) => o.AddComponent<Listener>());
        pool = engine.CreateObject("pool").AddComponent<SpawnSystemHelper>();
        // The two lists run side by side: the template here, its count of 50 at the same position
        // in the next. Both are filled before the first step.
        pool.objectsToPreload.Add(bullet);
        pool.objectsToPreloadTimes.Add(50);
        engine.Step(5);
    }

    [Benchmark]
    public void BroadcastToTwoHundredListeners()
    {
        using var _ = engine.MakeCurrent();
        // The static lambda captures nothing, so its delegate is created once and adds no
        // allocation per call.
        engine.Broadcast<IListener>(static l => l.IPlay());
    }

    [Benchmark]
    public void PlaySfxThenFrame()
    {
        using var _ = engine.MakeCurrent();
        SoundManager.PlaySfx(clip);
        // The step is timed as well, so this figure includes a whole frame with all the listeners
        // present.
        engine.Step();
    }

    [Benchmark]
    public SceneObject? PoolHandOut()
    {
        using var _ = engine.MakeCurrent();
        var obj = pool.GetNextObject(bullet, activateObject: false);
        return obj;
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();
}
