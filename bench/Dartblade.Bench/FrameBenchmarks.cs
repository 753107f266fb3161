/*
 * Measures a bare engine step over many small components, without game content. Setup creates the
 * Spinners, which work in the per-frame calls, and the Tickers, which each start an endless
 * sequence, then takes ten steps so that start-up work is over before Frame is timed.
 */
using BenchmarkDotNet.Attributes;
using Dartblade.Engine;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Timing;

namespace Dartblade.Bench;

/// <summary>One frame of 2,000 active components with per-frame and after-update calls and 200 running sequences.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private GameEngine engine = null!;

    public sealed class Spinner : Behaviour
    {
        public float Angle;

        protected internal override void OnUpdate() => Angle += Time.DeltaTime;

        /// <summary>
        /// The decay keeps the sum bounded: at a steady frame time the angle levels off near 999
        /// times that time.
        /// </summary>
        protected internal override void OnAfterUpdate() => Angle *= 0.999f;
    }

    public sealed class Ticker : Behaviour
    {
        public int Ticks;

        protected internal override void OnFirstFrame() => StartSequence(Tick());

        private IEnumerator<Wait> Tick()
        {
            // Never ends, so the number of running sequences stays constant while timed and
            // next-frame waits alternate.
            while (true)
            {
                Ticks++;
                yield return Wait.Seconds(0.05f);
                yield return Wait.NextFrame;
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        engine = new GameEngine();
        using (engine.MakeCurrent())
        {
            for (int i = 0; i < 2000; i++)
            {
                engine.CreateObject("spinner " + i).AddComponent<Spinner>();
            }
            for (int i = 0; i < 200; i++)
            {
                engine.CreateObject("ticker " + i).AddComponent<Ticker>();
            }
            engine.Step(10);
        }
    }

    [Benchmark]
    public void Frame() => engine.Step();

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();
}
