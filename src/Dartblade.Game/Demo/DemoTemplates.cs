/*
 * Pairs each template name with a build function and the kinds of the settings it declares, and
 * adds the pairs to the engine's resources. A build function runs later, on an object being made,
 * and attaches components, reading settings with defaults where none are given. The components
 * find one another through GetComponent on the shared object, so DemoBell, DemoLabel and DemoPacer
 * depend on the renderer, sound, particles, text or animator added here.
 */
using Dartblade.Engine;
using Dartblade.Engine.Animation;
using Dartblade.Engine.Audio;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Game.Templates;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Demo;

/// <summary>The recipes of the demo level's objects: one of each thing the engine can show.</summary>
public static class DemoTemplates
{
    /// <summary>
    /// One empty dictionary is shared by the templates that declare no settings, so it must stay
    /// empty.
    /// </summary>
    private static readonly Dictionary<string, SettingKind> NoSettings = new();

    public static void Register(GameEngine engine)
    {
        var r = engine.Resources;
        r.Add(new Template("DemoLevel", (_, _) => { }, NoSettings));
        r.Add(new Template("DemoCrate", BuildCrate, NoSettings));
        r.Add(new Template("DemoMover", BuildMover, new Dictionary<string, SettingKind> { ["from"] = SettingKind.Float, ["to"] = SettingKind.Float, ["speed"] = SettingKind.Float }));
        r.Add(new Template("DemoBell", BuildBell, new Dictionary<string, SettingKind> { ["sound"] = SettingKind.String, ["label"] = SettingKind.String }));
        r.Add(new Template("DemoLabel", BuildLabel, new Dictionary<string, SettingKind> { ["text"] = SettingKind.String }));
        r.Add(new Template("DemoHero", BuildHero, NoSettings));
        r.Add(new Template("DemoSparks", BuildSparks, NoSettings));
        r.Add(new Template("DemoLine", BuildLine, NoSettings));
    }

    private static SpriteRenderer Sprite(SceneObject obj, string sheet, int frame = 0)
    {
        var renderer = obj.AddComponent<SpriteRenderer>();
        // Without a content library the sprite is null, and the renderer is still added and
        // returned.
        renderer.Sprite = obj.Engine.Content?.Sprite(sheet, frame);
        return renderer;
    }

    private static void BuildCrate(SceneObject obj, TemplateSettings s)
    {
        Sprite(obj, "sprites/demo/crate.json");
        // Slightly under one unit, so crates centred one unit apart keep a gap of 0.02 between
        // their colliders.
        obj.AddComponent<BoxCollider2D>().Size = new Vector2(0.98f, 0.98f);
        obj.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Dynamic;
    }

    private static void BuildMover(SceneObject obj, TemplateSettings s)
    {
        var mover = obj.AddComponent<DemoMover>();
        mover.from = s.GetFloat("from", 2f);
        mover.to = s.GetFloat("to", 9f);
        mover.speed = s.GetFloat("speed", 2f);
        // One size feeds both the collider and the line below, so what is drawn matches what is
        // solid.
        var size = new Vector2(s.GetFloat("width", 2f), s.GetFloat("height", 0.25f));
        obj.AddComponent<BoxCollider2D>().Size = size;
        obj.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        var line = obj.AddComponent<LineRenderer>();
        // Local points let the line travel with the object as DemoMover moves it.
        line.UseWorldSpace = false;
        line.StartWidth = line.EndWidth = size.Y;
        line.StartColor = line.EndColor = new Color(140, 90, 50);
        // The line is centred on the object: a width of 2 runs from x -1 to 1, and its thickness
        // is the height.
        line.SetPositions(new[] { new Vector3(-size.X / 2, 0, -0.1f), new Vector3(size.X / 2, 0, -0.1f) });
    }

    private static void BuildBell(SceneObject obj, TemplateSettings s)
    {
        var bell = obj.AddComponent<DemoBell>();
        // The component's own initial value is the default, so a bell without the setting keeps
        // it.
        bell.sound = s.GetString("sound", bell.sound);
        bell.label = s.GetString("label", bell.label);
        var area = obj.AddComponent<BoxCollider2D>();
        area.Size = new Vector2(s.GetFloat("width", 0.5f), s.GetFloat("height", 1f));
        // A trigger reports what enters to DemoBell.OnTriggerEnter instead of blocking it.
        area.IsTrigger = true;
        obj.AddComponent<AudioSource>();
        var sparks = obj.AddComponent<ParticleSystem>();
        // No sparks of its own accord: DemoBell emits 12 at each ring.
        sparks.PlayOnActivation = false;
        sparks.Sprite = obj.Engine.Content?.Sprite("sprites/fx/spark.json");
        sparks.Lifetime = 0.6f;
        sparks.StartSpeedMin = 1.5f;
        sparks.StartSpeedMax = 3f;
        sparks.Spread = 160f;
        sparks.Gravity = new Vector2(0, -6f);
        sparks.StartColor = new Color(255, 220, 90);
        sparks.EndColor = new Color(255, 120, 40, 0);
        sparks.StartSize = 0.18f;
        sparks.EndSize = 0.05f;
        // DemoBell.Flash swaps this renderer's material, so the coin is what flashes.
        var post = obj.AddComponent<SpriteRenderer>();
        post.Sprite = obj.Engine.Content?.Sprite("sprites/demo/coin.json");
    }

    private static void BuildLabel(SceneObject obj, TemplateSettings s)
    {
        obj.AddComponent<DemoLabel>();
        // DemoLabel.SetText writes into this component, and does nothing without it.
        var text = obj.AddComponent<TextMesh>();
        text.Text = s.GetString("text", "");
        text.Size = 0.4f;
        text.Color = new Color(40, 30, 60);
        text.SortingLayer = "Foreground";
    }

    private static void BuildHero(SceneObject obj, TemplateSettings s)
    {
        Sprite(obj, "sprites/demo/hero.json").SortingLayer = "Foreground";
        var animator = obj.AddComponent<Animator>();
        animator.Controller = AnimatorControllers.Controller(obj.Engine, "animations/demo-hero.json");
        // Drives the animator's "running" flag and flips the sprite added above.
        obj.AddComponent<DemoPacer>();
    }

    private static void BuildSparks(SceneObject obj, TemplateSettings s)
    {
        var p = obj.AddComponent<ParticleSystem>();
        p.Sprite = obj.Engine.Content?.Sprite("sprites/fx/spark.json");
        p.EmissionRate = 30f;
        p.Lifetime = 1.2f;
        p.StartSpeedMin = 0.5f;
        p.StartSpeedMax = 2f;
        p.Spread = 50f;
        p.Gravity = new Vector2(0, -1.5f);
        p.StartColor = new Color(120, 200, 255);
        p.EndColor = new Color(255, 255, 255, 0);
        p.StartSize = 0.2f;
        p.EndSize = 0.02f;
        p.AddBurst(0f, 25);
    }

    private static void BuildLine(SceneObject obj, TemplateSettings s)
    {
        var points = s.GetPoints("points");
        var line = obj.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.StartWidth = 0.12f;
        line.EndWidth = 0.04f;
        line.StartColor = new Color(230, 80, 80);
        line.EndColor = new Color(250, 200, 60);
        var positions = new Vector3[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            // Points are taken as offsets from the object, since world space is off; an empty list
            // gives a line with no positions.
            positions[i] = new Vector3(points[i], -0.1f);
        }
        line.SetPositions(positions);
    }
}
