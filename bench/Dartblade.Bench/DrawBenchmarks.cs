/*
 * Times the processor work of one frame over a scene that stands still. Setup fills a headless
 * game once with a camera, sprites, a particle burst and an interface built from JSON, then steps
 * it, so nothing of that is measured. BuildFrame never steps the game: it asks for the render
 * list, writes each item's quad into one small buffer, then collects the interface and builds its
 * radial fill. Buffers are fields reused by every call, so they add no allocation to the figures.
 */
using System.Text;
using BenchmarkDotNet.Attributes;
using Dartblade.Desktop.Graphics;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Testing;
using Dartblade.Engine.UI;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Dartblade.Bench;

/// <summary>
/// The CPU side of drawing one window frame: 2,000 sprites and 200 particles gathered, sorted and turned
/// into vertices, and a full interface (panels, buttons, texts, a radial fill) collected and laid out.
/// A GL context is not created inside the benchmark process, so the GPU submission itself is not timed.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class DrawBenchmarks
{
    private readonly List<UIDrawable> drawables = new();
    /// <summary>
    /// The corners of a single quad, overwritten for each item in the list.
    /// </summary>
    private readonly VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[4];
    /// <summary>
    /// Room for the largest fan, at three vertices to a triangle.
    /// </summary>
    private readonly VertexPositionColorTexture[] fan = new VertexPositionColorTexture[RadialFan.MaxTriangles * 3];
    private HeadlessGame game = null!;

    [GlobalSetup]
    public void Setup()
    {
        game = new HeadlessGame(seed: 1);
        var cam = game.Create("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        var sprite = new Sprite("sprites/bench.png", new Rectangle(0, 0, 64, 64), new Vector2(0.5f, 0.5f));
        for (int i = 0; i < 2000; i++)
        {
            var obj = game.Create($"s{i}");
            obj.Transform.Position = new Vector3(game.Engine.Random.Range(-8f, 8f), game.Engine.Random.Range(-4.5f, 4.5f), 0f);
            var r = obj.AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.FlipX = i % 2 == 0;
        }
        var fx = game.Create("fx");
        // Kept inactive while the settings are written, so the system first becomes active with
        // its burst in place.
        fx.SetActive(false);
        var ps = fx.AddComponent<ParticleSystem>();
        ps.MaxParticles = 200;
        // No steady emission: one burst of 200 fills the limit, and the lifetime far outlasts the
        // 60 frames stepped below.
        ps.EmissionRate = 0;
        ps.Lifetime = 1000f;
        ps.Spread = 360;
        ps.AddBurst(0f, 200);
        fx.SetActive(true);
        new UILayoutLoader(game.Engine).Build(Interface(), "bench-ui");
        game.Step(60);
    }

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();

    [Benchmark]
    public int BuildFrame()
    {
        var list = game.Engine.Rendering.BuildList();
        float sum = 0f;
        for (int i = 0; i < list.Count; i++)
        {
            WorldGeometry.Quad(list[i], 64, 64, Color.White, vertices);
            // Reading a corner of each quad ties the vertex work to the returned value, so the JIT
            // cannot drop it as unused.
            sum += vertices[2].Position.X;
        }
        drawables.Clear();
        game.Engine.UI.CollectDrawables(drawables);
        int triangles = 0;
        foreach (var d in drawables)
        {
            var r = Canvas.ReferenceToWindow(d.Rect, new Point(1920, 1080));
            // Only the Timer in this interface passes this test; the other drawables cost just the
            // rectangle mapping.
            if (d.ImageType == ImageType.Filled && d.FillMethod == FillMethod.Radial360)
            {
                triangles += RadialFan.Build(fan, r, new Rectangle(0, 0, 64, 64), 64, 64, d.Color, d.FillOrigin, d.FillClockwise, d.FillAmount);
            }
        }
        return list.Count + drawables.Count + triangles + (int)sum;
    }

    // A menu-sized interface: a backdrop, three panels of eight buttons with labels, a status bar and a timer.
    private static string Interface()
    {
        var json = new StringBuilder("""{ "name": "Canvas", "canvas": {}, "children": [ { "name": "Backdrop", "image": { "color": "#00000080" } }""");
        for (int p = 0; p < 3; p++)
        {
            // Doubled braces insert values, single ones are plain JSON. Panels sit at x -400, 0
            // and 400, and being 380 wide leave gaps of 20.
            json.Append($$""", { "name": "Panel{{p}}", "rect": { "anchor": "center", "position": [{{(p - 1) * 400}}, 0], "size": [380, 620] }, "image": { "type": "sliced", "border": [12, 12, 12, 12] }, "children": [""");
            for (int b = 0; b < 8; b++)
            {
                // The comma is skipped for the first button, which opens the array. Offsets run
                // from -40 to -530 in steps of 70.
                json.Append(b > 0 ? "," : "").Append($$"""{ "name": "B{{p}}{{b}}", "rect": { "anchor": "top", "position": [0, {{-40 - b * 70}}], "size": [300, 60] }, "image": {}, "button": {}, "children": [ { "name": "L", "text": { "value": "Button {{p}}.{{b}}", "size": 24, "outline": true } } ] }""");
            }
            json.Append("] }");
        }
        json.Append(""", { "name": "Status", "rect": { "anchor": "top-left", "position": [20, -20], "size": [400, 40] }, "text": { "value": "Points 12345   Darts 7   Lives 3", "align": "middle-left" } }""");
        json.Append(""", { "name": "Timer", "rect": { "anchor": "top-right", "position": [-20, -20], "size": [64, 64] }, "image": { "type": "filled", "fillMethod": "radial360", "fillAmount": 0.6 } } ] }""");
        return json.ToString();
    }
}
