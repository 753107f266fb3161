using Dartblade.Engine;
using Dartblade.Engine.Content;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.UI;
using Dartblade.Game.Core;
using Dartblade.Game.Player;

namespace Dartblade.Game.Templates;

/// <summary>
/// The level's input relay and its on-screen controls: the layout comes from <see cref="LayoutFile"/>, and this
/// recipe binds its buttons by name to the relay (pointer down and up), the dart button and the dodge button.
/// </summary>
public static class ControlsTemplates
{
    public const string RelayName = "ControllerInput";
    public const string LayoutFile = "ui/controls.json";

    /// <summary>The buttons held or tapped through the relay, by their path under the controls canvas.</summary>
    public static IReadOnlyList<(string Path, TouchAction Action)> TouchButtons { get; } = new[]
    {
        ("PLATFORM/Left", TouchAction.MoveLeft),
        ("PLATFORM/Right", TouchAction.MoveRight),
        ("PLATFORM/Down", TouchAction.FallDown),
        ("RUNNER/RunnerJump", TouchAction.Jump),
        ("RUNNER/RunnerDown", TouchAction.FallDown),
        ("Actions/Jump", TouchAction.Jump),
        ("Actions/Melee", TouchAction.Melee),
        ("Actions/PowerDart", TouchAction.PowerDart),
    };

    /// <summary>
    /// Makes the relay with the controls under it. Without content (or with a broken layout, which is logged)
    /// the relay still stands, so keys and gamepad play as usual.
    /// </summary>
    public static ControllerInput Build(GameEngine engine)
    {
        var obj = engine.CreateObject(RelayName);
        var relay = obj.AddComponent<ControllerInput>();
        var canvas = LoadLayout(engine, obj.Transform);
        if (canvas != null)
        {
            Wire(relay, canvas);
        }
        return relay;
    }

    private static SceneObject? LoadLayout(GameEngine engine, Transform parent)
    {
        var content = engine.Content;
        if (content == null)
        {
            engine.Log.Warning("On-screen controls not loaded: no content");
            return null;
        }
        try
        {
            return new UILayoutLoader(engine, name => content.Skin?.Find(name)).Load(content.Root.Resolve(LayoutFile), parent);
        }
        catch (Exception e) when (e is UILayoutException or ContentException)
        {
            engine.Log.Error("On-screen controls not loaded: " + e.Message);
            return null;
        }
    }

    /// <summary>Binds a loaded controls canvas to the relay.</summary>
    public static void Wire(ControllerInput relay, SceneObject canvas)
    {
        canvas.Layer = Layers.UI;
        relay.touchControls = canvas.GetComponent<CanvasGroup>() ?? canvas.AddComponent<CanvasGroup>();
        relay.PLATFORM = Find(canvas, "PLATFORM");
        relay.RUNNER = Find(canvas, "RUNNER");
        foreach (var (path, action) in TouchButtons)
        {
            var button = Find(canvas, path);
            if (button != null)
            {
                button.AddComponent<TouchButton>().action = action;
            }
        }
        relay.btnJump = Find(canvas, "Actions/Jump");
        relay.btnMelee = Find(canvas, "Actions/Melee");
        relay.powerAttack = Find(canvas, "Actions/PowerDart");
        relay.powerAmount = Find(canvas, "Actions/PowerDart/Count")?.GetComponent<Text>();
        WireDart(relay, Find(canvas, "Actions/Dart"));
        WireDodge(relay, Find(canvas, "Actions/Dodge"));
    }

    private static void WireDart(ControllerInput relay, SceneObject? dart)
    {
        relay.rangeAttack = dart;
        relay.btnRange = dart;
        if (dart == null)
        {
            return;
        }
        var ui = dart.AddComponent<BtnDartUI>();
        ui.dartTxt = Find(dart, "Count")?.GetComponent<Text>();
        ui.image = Find(dart, "Fill")?.GetComponent<Image>();
    }

    private static void WireDodge(ControllerInput relay, SceneObject? dodge)
    {
        relay.btnDash = dodge;
        if (dodge == null)
        {
            return;
        }
        if (dodge.GetComponent<CanvasGroup>() == null)
        {
            dodge.AddComponent<CanvasGroup>();
        }
        var cool = dodge.AddComponent<CooldownBtn>();
        cool.image = Find(dodge, "Fill")?.GetComponent<Image>();
    }

    private static SceneObject? Find(SceneObject root, string path) => root.Transform.Find(path)?.SceneObject;
}
