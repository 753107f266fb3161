/*
 * Checks that FloatingTextManager shows a message over a point in the world, placed on the menu's
 * canvas in screen pixels. The Fixture builds a main camera, two canvases of which one holds the
 * menu, a pool preloaded with copies of the text template, and the manager, then steps one frame.
 * Tests call ShowText, find the visible copy and compare its screen position with the world point
 * seen from the camera.
 */
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Engine.Testing;
using Dartblade.Engine.UI;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.Core;

public class FloatingTextManagerTests
{
    // 72 reference pixels per unit with the default camera size; the camera at the origin is the screen centre.
    private const float Ppu = 72f;

    /// <summary>
    /// Stands in for the text prefab. With onlyDisactive set, AutoDestroy switches the object off
    /// after one second instead of destroying it, so a pooled copy survives its showing.
    /// </summary>
    private static readonly Template TextTemplate = new("FloatingText", static (o, _) =>
    {
        o.AddComponent<UIRect>();
        var text = o.AddComponent<Text>();
        o.AddComponent<FloatingText>().floatingText = text;
        var auto = o.AddComponent<AutoDestroy>();
        auto.onlyDisactive = true;
        auto.destroyAfterTime = 1f;
    });

    private sealed class Fixture : IDisposable
    {
        public readonly HeadlessGame Game = new();
        public readonly Camera Camera;
        public readonly FakeMenu Menu;
        public readonly FloatingTextManager Manager;

        public Fixture(bool withTemplate = true)
        {
            var cam = Game.Create("Main Camera");
            cam.Tag = Camera.MainCameraTag;
            cam.Transform.Position = new Vector3(0f, 0f, -10f);
            Camera = cam.AddComponent<Camera>();
            var canvas = Game.Create("Canvas");
            canvas.AddComponent<Canvas>();
            // A second canvas without a menu, so that a text parented to just any canvas can be
            // told from one parented to the menu's.
            Game.Create("Other canvas").AddComponent<Canvas>();
            Menu = canvas.AddComponent<FakeMenu>();
            var pool = Game.Create<SpawnSystemHelper>("Pool");
            pool.objectsToPreload.Add(TextTemplate);
            pool.objectsToPreloadTimes.Add(2);
            Manager = Game.Create<FloatingTextManager>("GameManager");
            Manager.FloatingText = withTemplate ? TextTemplate : null;
            // One frame lets the new components start up before a test uses them.
            Game.Step();
        }

        /// <summary>
        /// Expects a text to be on show; with none, the lookup gives null and this throws.
        /// </summary>
        public SceneObject Shown() => Game.Engine.FindFirst<FloatingText>()!.SceneObject;

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void The_text_appears_on_the_menu_over_the_owner_plus_its_offset()
    {
        using var f = new Fixture();
        var para = new FloatingTextParameter { message = "Locked", localTextOffset = new Vector2(0f, 1.5f), textColor = Color.Red };

        FloatingTextManager.Instance!.ShowText(para, new Vector2(2f, 0.5f));

        var shown = f.Shown();
        Assert.Same(f.Menu.Transform, shown.Transform.Parent);
        // The owner at (2, 0.5) plus the offset (0, 1.5) is the world point (2, 2), so the text
        // sits 144 pixels right of and above the centre (640, 360), at (784, 504).
        Assert.Equal(new Vector2(640f + 2f * Ppu, 360f + 2f * Ppu), shown.GetComponent<UIRect>()!.Rect.Center);
        var text = shown.GetComponent<Text>()!;
        Assert.Equal(("Locked", Color.Red), (text.Value, text.Color));
        Assert.Equal(new Vector2(2f, 2f), shown.GetComponent<FloatingText>()!.currentPos);
    }

    [Fact]
    public void The_text_stays_over_its_world_point_while_the_camera_moves_and_leaves_when_its_time_is_up()
    {
        using var f = new Fixture();
        FloatingTextManager.Instance!.ShowText(new FloatingTextParameter(), Vector2.Zero);
        var shown = f.Shown();

        f.Camera.Transform.Position = new Vector3(1f, -0.5f, -10f);
        f.Game.Step();

        // The default offset puts the text at world (0, 1). Seen from the camera at (1, -0.5) that
        // is (-1, 1.5), or (568, 468) in pixels.
        Assert.Equal(new Vector2(640f - Ppu, 360f + 1.5f * Ppu), shown.GetComponent<UIRect>()!.Rect.Center);
        // Together with the frame above this makes 61 frames, just past the template's one second.
        f.Game.Step(60);
        Assert.False(shown.ActiveSelf);
    }

    [Fact]
    public void The_default_parameter_is_a_yellow_MESSAGE_one_unit_up()
    {
        var para = new FloatingTextParameter();
        Assert.Equal(("MESSAGE", new Vector2(0f, 1f), new Color(255, 235, 4, 255)), (para.message, para.localTextOffset, para.textColor));
    }

    [Fact]
    public void Without_a_template_only_the_error_is_logged()
    {
        using var f = new Fixture(withTemplate: false);

        f.Manager.ShowText(new FloatingTextParameter(), Vector2.Zero);

        Assert.Single(f.Game.Errors(), e => e.Text == "Need place FloatingText to GameManage object");
        // The pool has preloaded two copies here as well, so a null result means that the search
        // passes over those waiting copies and that none was put on show.
        Assert.Null(f.Game.Engine.FindFirst<FloatingText>());
    }
}
