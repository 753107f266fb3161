/*
 * Times the render system alone on a scene that stands still. Setup builds the camera, sprites and
 * particles, steps the game and renders once, so first-use costs fall outside the measurement.
 * BuildAndDraw then renders the same scene again and again without stepping it.
 */
using BenchmarkDotNet.Attributes;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Testing;
using Microsoft.Xna.Framework;

namespace Dartblade.Bench;

/// <summary>Gathering, culling and sorting one frame's draw list: 2,000 sprites and 200 particles, headless backend.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class RenderListBenchmarks
{
    private HeadlessGame game = null!;
    private RenderSystem rendering = null!;

    /// <summary>True: sprites spread over four screens, so most are culled; false: all on screen.</summary>
    [Params(false, true)]
    public bool SpreadOut { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        game = new HeadlessGame(seed: 1);
        var cam = game.Create("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        var sprite = new Sprite("sprites/bench.png", new Rectangle(0, 0, 64, 64), new Vector2(0.5f, 0.5f));
        string[] layers = ["Background", "Default", "Foreground"];
        // Half extents: positions run from -w to w and -h to h, so the spread case covers 68 by 38
        // units against 32 by 18, about 4.5 times the area for the same number of sprites.
        float w = SpreadOut ? 34f : 16f;
        float h = SpreadOut ? 19f : 9f;
        for (int i = 0; i < 2000; i++)
        {
            var obj = game.Create($"s{i}");
            obj.Transform.Position = new Vector3(game.Engine.Random.Range(-w, w), game.Engine.Random.Range(-h, h), game.Engine.Random.Range(-1f, 1f));
            var r = obj.AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            // Three layers and seven orders give 21 combinations, repeating every 21 sprites, so
            // creation order is not draw order and the sort has real work.
            r.SortingLayer = layers[i % 3];
            r.OrderInLayer = i % 7;
        }
        var fx = game.Create("fx");
        fx.SetActive(false);
        var ps = fx.AddComponent<ParticleSystem>();
        ps.MaxParticles = 200;
        ps.EmissionRate = 0;
        ps.Lifetime = 1000f;
        ps.Spread = 360;
        ps.StartSpeedMin = 0.5f;
        ps.StartSpeedMax = 3f;
        ps.AddBurst(0f, 200);
        fx.SetActive(true);
        game.Step(60);
        rendering = game.Engine.Rendering;
        rendering.Render();
    }

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();

    [Benchmark]
    public int BuildAndDraw()
    {
        rendering.Render();
        // The cast needs the headless backend and throws with another.
        return ((HeadlessRenderBackend)rendering.Backend).LastCount;
    }
}
