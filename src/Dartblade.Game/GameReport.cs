/*
 * Gathers a read-only picture of the running game: level, score, player, enemies, bosses and
 * visible screens. Nothing is stored here; each property asks the engine or the scene singletons
 * again when it is read, so two reads may differ if the game moved on between them. A missing
 * engine, level or menu is a normal case and gives null, zero, false or an empty list. Actors are
 * copied into report records, and screens are reduced to their names.
 */
using Dartblade.Engine;
using Dartblade.Engine.Scenes;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game;

/// <summary>What the state snapshot reports of the game's own state.</summary>
public static class GameReport
{
    public static int LevelPlaying => GlobalValue.levelPlaying;

    /// <summary>The level controller's state name, or null outside a level.</summary>
    public static string? GameState => GameManager.Instance?.State.ToString();

    /// <summary>
    /// Zero means either no points or no level; GameState, which is null without a level, tells the
    /// two apart.
    /// </summary>
    public static int Point => GameManager.Instance?.Point ?? 0;

    /// <summary>
    /// False also when there is no level controller to ask.
    /// </summary>
    public static bool HasKey => GameManager.Instance?.hasKey ?? false;

    /// <summary>The current checkpoint, or null outside a level.</summary>
    public static Vector2? Checkpoint => GameManager.Instance?.currentCheckpoint;

    /// <summary>
    /// Null both when no engine is running and when the engine finds no player, since Report passes
    /// a null straight through.
    /// </summary>
    public static PlayerReport? Player => Report(GameEngine.CurrentOrNull?.FindFirst<Player.Player>());

    private static PlayerReport? Report(Player.Player? p)
    {
        if (p == null)
        {
            return null;
        }
        var pos = p.Transform.Position;
        // An object without a source template reports an empty name rather than null.
        return new PlayerReport(pos.X, pos.Y, p.velocity.X, p.velocity.Y, p.Health, p.maxHealth, p.isGrounded, p.isFacingRight, p.isDead, p.wallSliding, p.isDogging,
            p.SceneObject.SourceTemplate?.Name ?? "");
    }

    /// <summary>Every enemy of the level, in creation order.</summary>
    public static IReadOnlyList<ActorReport> Enemies
    {
        get
        {
            var engine = GameEngine.CurrentOrNull;
            if (engine == null)
            {
                return Array.Empty<ActorReport>();
            }
            // A new list is built on each read, so a caller's earlier list does not change under
            // it.
            var list = new List<ActorReport>();
            foreach (var e in engine.FindAll<Enemies.Enemy>())
            {
                var p = e.Transform.Position;
                list.Add(new ActorReport(e.Name, e.SceneObject.SourceTemplate?.Name ?? "", p.X, p.Y, e.currentHealth, e.isDead));
            }
            // Adds to the same list after the loop, so whatever it appends follows the enemies
            // found above.
            BestiaryReport.AddTo(list, engine);
            return list;
        }
    }

    /// <summary>Every boss of the level: boss 1, then the lone bosses, each in creation order.</summary>
    public static IReadOnlyList<ActorReport> Bosses
    {
        get
        {
            var engine = GameEngine.CurrentOrNull;
            if (engine == null)
            {
                return Array.Empty<ActorReport>();
            }
            var list = new List<ActorReport>();
            // Two separate searches fix the order: a SimpleBoss comes after every BOSS_1, even if
            // it was created first.
            foreach (var b in engine.FindAll<Enemies.BOSS_1>())
            {
                list.Add(Actor(b, b.currentHealth, b.isDead));
            }
            foreach (var b in engine.FindAll<Enemies.SimpleBoss>())
            {
                list.Add(Actor(b, b.currentHealth, b.isDead));
            }
            return list;
        }
    }

    /// <summary>
    /// Health and the death flag are passed in by the caller, because the parameter is only a
    /// Component and the two boss types are read separately.
    /// </summary>
    private static ActorReport Actor(Engine.Scenes.Component c, int health, bool dead)
    {
        var p = c.Transform.Position;
        return new ActorReport(c.Name, c.SceneObject.SourceTemplate?.Name ?? "", p.X, p.Y, health, dead);
    }

    /// <summary>Names of the screens that are showing: the in-level menus, or the main menu's pages and panels.</summary>
    public static IReadOnlyList<string> Panels
    {
        get
        {
            var names = new List<string>();
            // The consent panel is judged by its own IsOpen flag, not by being active in the scene
            // like the screens below.
            if (GameEngine.CurrentOrNull?.FindFirst<UI.AnalyticsConsentPanel>() is { IsOpen: true } consent)
            {
                names.Add(consent.Name);
            }
            if (UI.MenuManager.Instance is { } menu)
            {
                // Names come out in argument order, not in the order the screens were opened.
                AddShown(names, menu.Startmenu, menu.GUI, menu.GamePause, menu.SaveMe, menu.Gameover, menu.GameFinish, menu.Loading, menu.Controller);
            }
            // Either singleton may be missing; its panel is then null and AddShown passes over it.
            AddShown(names, UI.DialogManager.Instance?.Panel, UI.Tutorial.Instance?.Panel);
            if (Dartblade.Game.Enemies.GroupEnemySystemUI.Instance is { } banners)
            {
                AddShown(names, banners.warning, banners.clean);
            }
            if (UI.MainMenuHomeScene.Instance is { } home)
            {
                // The helper component is optional, so its panel too may be null in the call
                // below.
                var helper = home.GetComponent<UI.MainMenuHelper>();
                AddShown(names, home.StartMenu, home.WorldsChoose, home.Shop, home.Settings, home.finishGame, home.AskResetPanel, home.exitPanel, helper?.Helper, home.LoadingScreen);
            }
            return names;
        }
    }

    /// <summary>The level map's block on show (1 for levels 1 to 10), or null while the map is not open.</summary>
    public static int? MapBlock => GameEngine.CurrentOrNull?.FindFirst<UI.MapControllerUI>() is { } map && map.SceneObject.ActiveInHierarchy
        ? map.currentPos + 1
        : null;

    private static void AddShown(List<string> names, params SceneObject?[] panels)
    {
        foreach (var panel in panels)
        {
            // Existence is tested first, so the active flag and name are read only from a panel
            // that is there. An existing but inactive panel is left out.
            if (panel.Exists() && panel.ActiveInHierarchy)
            {
                names.Add(panel.Name);
            }
        }
    }
}
