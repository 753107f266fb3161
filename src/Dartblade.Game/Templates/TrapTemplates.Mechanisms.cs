/*
 * Builds the moving and scripted parts of a level: a gravity box, a spring, a gate, a pressure
 * switch, an obstacle trigger, a teleport pair and a container that acts by range.
 * RegisterMechanisms enters each builder in the resource registry with its settings, and the
 * builder later fills the scene object with pictures, colliders and one main component. Pieces
 * that move or react apart from the placement are children, and the main component holds
 * references to them. Targets elsewhere in the level are given by name: the switch and the range
 * container pass names and a callback to NamedTarget, while the trigger keeps the names itself.
 */
using Dartblade.Engine.Animation;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Game.Core;
using Dartblade.Game.Player;
using Dartblade.Game.World;
using Microsoft.Xna.Framework;
using static Dartblade.Game.Templates.TemplateParts;

namespace Dartblade.Game.Templates;

public static partial class TrapTemplates
{
    /// <summary>
    /// The registered names of these templates; a placement or a lookup has to use the same string.
    /// </summary>
    public const string GravityBoxName = "SimpleGravityObject";
    public const string SpringName = "Spring";
    public const string GateName = "TheGate";
    public const string SwitchName = "PressureSwitchEvent";
    public const string TriggerName = "TriggerObstacles";
    public const string TeleportName = "Teleport";
    public const string InRangeName = "SetActiveObjInRange";

    /// <summary>Where the gate's bars stand from the placement (the spot where the player waits at it).</summary>
    public static readonly Vector2 GateBarOffset = new(0.6f, 0.7f);

    /// <summary>
    /// Together with GateBarOffset this puts the bars from 0.35 to 0.85 right of the placement and
    /// from -0.8 to 2.2 in height. The placement itself stays clear of the solid part, so the
    /// player can stand on it.
    /// </summary>
    public static readonly Vector2 GateBarSize = new(0.5f, 3f);

    /// <summary>
    /// The setting lists have to match the names and kinds read in the builders below; the two are
    /// written separately.
    /// </summary>
    private static void RegisterMechanisms(ResourceRegistry r)
    {
        r.Add(new Template(GravityBoxName, BuildGravityBox, Kinds(
            ("gravity", SettingKind.Float), ("canBeHit", SettingKind.Bool), ("forceBeHitX", SettingKind.Float), ("forceBeHitY", SettingKind.Float))));
        r.Add(new Template(SpringName, BuildSpring, Kinds(("pushUp", SettingKind.Float), ("soundEffectVolume", SettingKind.Float))));
        r.Add(new Template(GateName, BuildGate, Kinds(
            ("isLocked", SettingKind.Bool), ("speed", SettingKind.Float), ("moveY", SettingKind.Float), ("checkingRadius", SettingKind.Float))));
        r.Add(new Template(SwitchName, BuildSwitch, Kinds(
            ("moveTarget", SettingKind.Bool), ("targetX", SettingKind.Float), ("targetY", SettingKind.Float),
            ("localActiveX", SettingKind.Float), ("localActiveY", SettingKind.Float),
            ("localDisactiveX", SettingKind.Float), ("localDisactiveY", SettingKind.Float),
            ("moveSpeedA", SettingKind.Float), ("moveSpeedD", SettingKind.Float), ("targetObject", SettingKind.String),
            ("eventOnMessage", SettingKind.String), ("eventOffMessage", SettingKind.String))));
        // "targets" holds names of scene objects here, whereas the damage zone uses the same
        // setting name for layers.
        r.Add(new Template(TriggerName, BuildTrigger, Kinds(("targets", SettingKind.String), ("disableTargetOnStart", SettingKind.Bool))));
        r.Add(new Template(TeleportName, BuildTeleport, Kinds(("toX", SettingKind.Float), ("toY", SettingKind.Float), ("teleportTimer", SettingKind.Float))));
        r.Add(new Template(InRangeName, BuildInRange, Kinds(("objects", SettingKind.String), ("distanceActiveContainer", SettingKind.Float))));
    }

    // ---- gravity box and spring --------------------------------------------------------------------------

    private static void BuildGravityBox(SceneObject obj, TemplateSettings s)
    {
        obj.Layer = Layers.Platform;
        Picture(obj, "gravity-box");
        Box(obj, Vector2.One, trigger: false);
        var motor = obj.AddComponent<Controller2D>();
        // The box is stopped by ground and platforms but not by the player or enemies. Other
        // gravity boxes are on the Platform layer too, so they count as something to rest on.
        motor.collisionMask = Layers.Mask(Layers.Ground) | Layers.Mask(Layers.Platform);
        var box = obj.AddComponent<SimpleGravityObject>();
        box.controller = motor;
        box.gravity = s.GetFloat("gravity", box.gravity);
        box.canBeHit = s.GetBool("canBeHit", box.canBeHit);
        // The two parts of the push fall back separately, so a placement can change the sideways
        // push and keep the upward one.
        box.forceBeHit = new Vector2(s.GetFloat("forceBeHitX", box.forceBeHit.X), s.GetFloat("forceBeHitY", box.forceBeHit.Y));
        box.soundHit = Sound(obj.Engine, "box-hit");
        Guard(obj, s);
    }

    /// <summary>
    /// Makes a solid pad that throws things up; its strength is 16 unless "pushUp" says otherwise.
    /// </summary>
    private static void BuildSpring(SceneObject obj, TemplateSettings s)
    {
        obj.Layer = Layers.Platform;
        Picture(obj, "spring");
        // Push can start from any state. The way back has no conditions and an exit time of 1, so
        // the spring returns to Idle by itself once the push clip has played through, and no
        // second trigger is needed.
        obj.AddComponent<Animator>().Controller = Clips(obj.Engine, "spring", [AnimatorParameter.Trigger("push")],
            [("Idle", "spring", false), ("Push", "spring-push", false)],
            [AnimatorTransition.FromAny("Push", AnimatorCondition.Trigger("push")), new AnimatorTransition("Push", "Idle", Array.Empty<AnimatorCondition>(), ExitTime: 1f)]);
        var box = Box(obj, new Vector2(0.9f, 0.3f), trigger: false);
        // Lowers the collider to match the low shape of the spring: it spans -0.25 to 0.05 in
        // height, so whatever stands on it rests just above the middle of the object.
        box.Offset = new Vector2(0f, -0.1f);
        var spring = obj.AddComponent<Spring>();
        spring.pushUp = s.GetFloat("pushUp", 16f);
        spring.soundEffectVolume = s.GetFloat("soundEffectVolume", spring.soundEffectVolume);
        spring.soundEffect = Sound(obj.Engine, "spring");
    }

    // ---- the gate ----------------------------------------------------------------------------------------

    /// <summary>
    /// The placement is where the player stands to open it; the bars stand just right of it, the lock
    /// shows above them, and a key sign shows over the player while it waits at a locked gate.
    /// </summary>
    private static void BuildGate(SceneObject obj, TemplateSettings s)
    {
        var engine = obj.Engine;
        // The bars are a child so that they can rise while the object itself stays at the spot
        // where the player is looked for.
        var bars = obj.CreateChild("Gate");
        // On the Ground layer the bars stop whatever treats ground as solid, including gravity
        // boxes and laser beams.
        bars.Layer = Layers.Ground;
        bars.Transform.LocalPosition = new Vector3(GateBarOffset, 0f);
        var barLook = Picture(bars, "gate");
        barLook.OrderInLayer = -5;
        Box(bars, GateBarSize, trigger: false);
        // The lock hangs on the bars, at the player's eye level, and rises with them.
        var status = bars.CreateChild("Status");
        // Measured from the bars, whose centre is 0.7 above the placement, so the lock hangs 0.9
        // above it while the gate is down.
        status.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        var statusLook = Picture(status, "lock-closed");
        statusLook.OrderInLayer = 5;
        // The key sign belongs to the placement and not to the bars, so it stays over the player's
        // spot when the bars move.
        var sign = obj.CreateChild("KeySign");
        sign.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        var signLook = sign.AddComponent<Engine.Rendering.SpriteRenderer>();
        // Without content, or without a skin, the sign keeps an empty picture and the gate is
        // still built.
        signLook.Sprite = engine.Content?.Skin?.Find("icon-key");
        signLook.SortingLayer = "Foreground";
        signLook.OrderInLayer = 40;
        var gate = obj.AddComponent<TheGate>();
        // Only this transform is given to the gate as the part to move; the lock, being its child,
        // goes along.
        gate.gate = bars.Transform;
        gate.isLocked = s.GetBool("isLocked", gate.isLocked);
        gate.speed = s.GetFloat("speed", gate.speed);
        gate.moveY = s.GetFloat("moveY", gate.moveY);
        gate.checkingRadius = s.GetFloat("checkingRadius", gate.checkingRadius);
        gate.buttonTrigger = sign;
        // The gate gets the renderer of the lock and both of its pictures, so it can show the open
        // or the closed lock without knowing about the child object.
        gate.statusDoorSr = statusLook;
        gate.lockedSprite = Frame(engine, "lock-closed");
        gate.openImage = Frame(engine, "lock-open");
        gate.soundOpen = Sound(engine, "gate-rise");
        gate.soundLocked = Sound(engine, "gate-locked");
        gate.soundUnlock = Sound(engine, "gate-unlock");
    }

    // ---- pressure switch ---------------------------------------------------------------------------------

    /// <summary>
    /// A floor switch. With "moveTarget" it slides its own stone slab (placed "targetX"/"targetY" from it)
    /// between the pressed and released offsets; its messages go to the object named "targetObject", or to
    /// that slab when no name is given.
    /// </summary>
    private static void BuildSwitch(SceneObject obj, TemplateSettings s)
    {
        var engine = obj.Engine;
        obj.Layer = Layers.Platform;
        Picture(obj, "switch-up");
        // One flag name joins the animator and the component: both transitions test StateFlag,
        // true leading from Up to Down and false back again. Renaming it has to go through the
        // constant, or the picture would stop following the switch.
        obj.AddComponent<Animator>().Controller = Clips(engine, "pressure-switch", [AnimatorParameter.Bool(PressureSwitchEvent.StateFlag)],
            [("Up", "switch-up", false), ("Down", "switch-down", false)],
            [AnimatorTransition.Between("Up", "Down", AnimatorCondition.True(PressureSwitchEvent.StateFlag)),
             AnimatorTransition.Between("Down", "Up", AnimatorCondition.False(PressureSwitchEvent.StateFlag))]);
        var box = Box(obj, new Vector2(0.9f, 0.2f), trigger: false);
        // The pad's solid part is thin and low, from -0.15 to 0.05 in height, so it can be stepped
        // on from the floor.
        box.Offset = new Vector2(0f, -0.05f);
        // The slab is made whatever the settings say, even with "moveTarget" off, and then stands
        // still as a solid block at its place.
        var slab = obj.CreateChild("Slab");
        slab.Layer = Layers.Ground;
        // Unset, the slab stands 2 units right of the switch and 1 above it.
        slab.Transform.LocalPosition = new Vector3(s.GetFloat("targetX", 2f), s.GetFloat("targetY", 1f), 0f);
        Picture(slab, "slab").OrderInLayer = -5;
        Box(slab, new Vector2(0.5f, 2f), trigger: false);
        var sw = obj.AddComponent<PressureSwitchEvent>();
        sw.moveTarget = s.GetBool("moveTarget", true);
        // Two different links: target is the transform the switch slides, targetObject below is
        // the object that receives the on and off messages. Naming another object changes only the
        // second.
        sw.target = slab.Transform;
        // The defaults put the pressed position 2 units above the released one, so the slab lifts
        // out of the way while the switch is held down.
        sw.localActive = new Vector2(s.GetFloat("localActiveX", 0f), s.GetFloat("localActiveY", 2f));
        sw.localDisactive = new Vector2(s.GetFloat("localDisactiveX", 0f), s.GetFloat("localDisactiveY", 0f));
        sw.moveSpeedA = s.GetFloat("moveSpeedA", sw.moveSpeedA);
        sw.moveSpeedD = s.GetFloat("moveSpeedD", sw.moveSpeedD);
        sw.eventOnMessage = s.GetString("eventOnMessage", sw.eventOnMessage);
        sw.eventOffMessage = s.GetString("eventOffMessage", sw.eventOffMessage);
        sw.soundOn = Sound(engine, "switch-on");
        sw.soundOff = Sound(engine, "switch-off");
        string named = s.GetString("targetObject");
        if (named.Length == 0)
        {
            sw.targetObject = slab;
        }
        else
        {
            // The object is looked up by name and assigned in the callback, not here. The slab is
            // no stand-by in this case: until the callback runs, targetObject keeps the value the
            // component started with.
            obj.AddComponent<NamedTarget>().Configure(named, o => sw.targetObject = o);
        }
    }

    // ---- scripted trigger, teleport, in-range container --------------------------------------------------

    private static void BuildTrigger(SceneObject obj, TemplateSettings s)
    {
        // The size is kept in a variable because the rune below is placed from it as well.
        var size = AreaSize(s, new Vector2(1f, 2f));
        Box(obj, size, trigger: true);
        var rune = obj.CreateChild("Rune");
        // Sets the rune 0.35 above the bottom edge of the area, near the floor: with the default
        // height of 2 that is -0.65.
        rune.Transform.LocalPosition = new Vector3(0f, -size.Y / 2f + 0.35f, 0f);
                Picture(rune, "rune").OrderInLayer = -20;
        var trigger = obj.AddComponent<TriggerObstacles>();
        // The names are stored as they are; finding the objects is left to the trigger component.
        trigger.targetNames = Names(s, "targets");
        trigger.disableTargetOnStart = s.GetBool("disableTargetOnStart", trigger.disableTargetOnStart);
    }

    /// <summary>Two portals: one at the placement, the other "toX"/"toY" from it.</summary>
    private static void BuildTeleport(SceneObject obj, TemplateSettings s)
    {
        var engine = obj.Engine;
        // Has to exist before the portals are made, since both of them are given a reference to
        // it.
        var teleport = obj.AddComponent<Teleport>();
        teleport.teleportTimer = s.GetFloat("teleportTimer", teleport.teleportTimer);
        teleport.sound = Sound(engine, "teleport");
        teleport.position1 = Portal(obj, "Point1", Vector2.Zero, teleport);
        // "toX" and "toY" are relative to the placement, so moving the pair on the map keeps the
        // distance. Unset, the second portal is 5 units to the right at the same height.
        teleport.position2 = Portal(obj, "Point2", new Vector2(s.GetFloat("toX", 5f), s.GetFloat("toY", 0f)), teleport);
    }

    /// <summary>
    /// Builds one end of the pair as a child and returns its transform, which the shared Teleport
    /// keeps as a position.
    /// </summary>
    private static Transform Portal(SceneObject owner, string name, Vector2 at, Teleport pair)
    {
        var point = owner.CreateChild(name);
        point.Transform.LocalPosition = new Vector3(at, 0f);
        var look = Picture(point, "portal");
        look.OrderInLayer = -30;
        point.AddComponent<Animator>().Controller = Clips(owner.Engine, "portal", [], [("Swirl", "portal", true)], []);
        // A trigger, so the player can walk into the portal instead of being stopped by it.
        Box(point, new Vector2(0.6f, 1.6f), trigger: true);
        // The trigger area is on the child, so the child needs a component of its own there that
        // leads back to the shared Teleport.
        point.AddComponent<TeleportPoint>().Teleport = pair;
        return point.Transform;
    }

    /// <summary>
    /// Gathers objects from elsewhere in the level into the range component, which works on its
    /// list of transforms.
    /// </summary>
    private static void BuildInRange(SceneObject obj, TemplateSettings s)
    {
        var range = obj.AddComponent<SetActiveObjInRange>();
        range.distanceActiveContainer = s.GetFloat("distanceActiveContainer", range.distanceActiveContainer);
        var names = Names(s, "objects");
        // With no names the helper component is not added and the list stays as the component made
        // it.
        if (names.Length > 0)
        {
            // The callback adds to the list and does not replace it, so several names can share
            // one callback: two objects found give two entries.
            obj.AddComponent<NamedTarget>().Configure(names, found => range.objects.Add(found.Transform));
        }
    }
}
