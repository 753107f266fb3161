/*
 * Turns JSON layouts into screen objects and hands their elements to the components that drive
 * them. Build makes one canvas and its MenuManager, then calls a private builder for each screen
 * and stores the returned roots in the manager. Builders get their element tree from Load and pick
 * elements out of it with Find, so a bad layout or a wrong path ends as a log entry and a null
 * field. The coin message and the consent question are built by separate calls, outside that
 * canvas. The paths in the code must match the element names in the layout files, so rename both
 * together.
 */
using Dartblade.Engine;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.UI;
using Dartblade.Game.Core;
using Dartblade.Game.Services;
using Dartblade.Game.UI;

namespace Dartblade.Game.Templates;

/// <summary>
/// Builds the level scene's menus from their layouts (content/ui/level-*.json) on one canvas named
/// "MenuManager", which carries the menu controller, and wires each screen's component to its elements by
/// path. A layout that fails to load is logged and its screen left out; the rest still works.
/// </summary>
public static class MenuTemplates
{
    /// <summary>The canvas object, and the object name the buttons call.</summary>
    public const string CanvasName = "MenuManager";

    /// <summary>Above the world's interface, below the fade overlay.</summary>
    public const int SortOrder = 10;

    /// <summary>
    /// Layout paths are relative to the content root, where Load resolves them.
    /// </summary>
    public const string HudLayout = "ui/level-hud.json";
    public const string StartLayout = "ui/level-start.json";
    public const string PauseLayout = "ui/level-pause.json";
    public const string SaveMeLayout = "ui/level-saveme.json";
    public const string GameOverLayout = "ui/level-gameover.json";
    public const string FinishLayout = "ui/level-finish.json";
    public const string LoadingLayout = "ui/level-loading.json";
    public const string NotEnoughCoinsLayout = "ui/not-enough-coins.json";
    public const string AnalyticsConsentLayout = "ui/analytics-consent.json";
    public const string LeaveLayout = "ui/level-leave.json";
    /// <summary>
    /// One clip serves all three scroll fields of the finish screen.
    /// </summary>
    public const string ScrollSound = "audio/sfx/coin.wav";

    /// <summary>Builds the level menus in the active scene (and the desktop video stand-in when the game has no video service).</summary>
    public static MenuManager Build(GameEngine engine)
    {
        // The result is not used: the call is here for its side effect, so that a rewarded-video
        // service is looked up or made before any menu component is added.
        EnsureRewardedAds(engine);
        var canvas = engine.CreateObject(CanvasName);
        canvas.Layer = Layers.UI;
        canvas.AddComponent<Canvas>().SortOrder = SortOrder;
        // Added before the screens are built because BuildHud, BuildPause and BuildLoading write
        // straight into its fields.
        var menu = canvas.AddComponent<MenuManager>();
        // Later panels draw on top: the HUD lowest, the loading panel over everything.
        menu.GUI = BuildHud(engine, canvas, menu);
        menu.Startmenu = BuildStart(engine, canvas);
        menu.GamePause = BuildPause(engine, canvas, menu);
        menu.SaveMe = BuildSaveMe(engine, canvas);
        menu.Gameover = BuildGameOver(engine, canvas);
        menu.GameFinish = BuildFinish(engine, canvas);
        // This screen gets no component of its own, so the plain layout root is enough. Its place
        // in the order puts it over the finish screen and under the loading panel.
        menu.LeaveConfirm = Load(engine, LeaveLayout, canvas.Transform);
        menu.Loading = BuildLoading(engine, canvas, menu);
        return menu;
    }

    /// <summary>The not-enough-coins message under <paramref name="parent"/> (the main menu's canvas); null when its layout fails.</summary>
    public static NotEnoughCoins? BuildNotEnoughCoins(GameEngine engine, Transform parent)
    {
        var root = Load(engine, NotEnoughCoinsLayout, parent);
        if (root == null)
        {
            return null;
        }
        // The component goes on the root and its Panel is a child, so the panel can be switched
        // off without switching off the object that carries the component.
        var panel = root.AddComponent<NotEnoughCoins>();
        panel.Panel = Find(engine, root, "Panel");
        return panel;
    }

    /// <summary>The game's rewarded-video facade; the program's service objects are made when there is none.</summary>
    public static IRewardedVideo EnsureRewardedAds(GameEngine engine)
    {
        // The search is by interface, so any implementation already present is reused and a
        // repeated call makes no second set of services.
        var existing = engine.FindFirst<IRewardedVideo>();
        if (existing != null)
        {
            return existing;
        }
        ServiceTemplates.EnsureServices(engine);
        // Counts on EnsureServices having made an IRewardedVideo. The "!" only quiets the compiler
        // and checks nothing at run time.
        return engine.FindFirst<IRewardedVideo>()!;
    }

    /// <summary>The first-start question about the play record, on its own canvas above the menu.</summary>
    public static AnalyticsConsentPanel? BuildAnalyticsConsent(GameEngine engine)
    {
        // 60 against the level menus' 10 (SortOrder). The canvas is separate, so the question can
        // be asked where no MenuManager exists.
        var canvas = UIBuilder.Canvas(engine, "ConsentCanvas", sortOrder: 60);
        var root = Load(engine, AnalyticsConsentLayout, canvas.Transform);
        if (root == null)
        {
            return null;
        }
        var panel = root.AddComponent<AnalyticsConsentPanel>();
        panel.Panel = Find(engine, root, "Panel");
        return panel;
    }

    /// <summary>
    /// Puts the HUD's components on the layout root and wires each to its own elements. An element
    /// that is missing leaves just its own field null, while a failed layout returns early and so
    /// also leaves menu.passLevelButton unset.
    /// </summary>
    private static SceneObject? BuildHud(GameEngine engine, SceneObject canvas, MenuManager menu)
    {
        var root = Load(engine, HudLayout, canvas.Transform);
        if (root == null)
        {
            return null;
        }
        var gui = root.AddComponent<Menu_GUI>();
        gui.scoreText = Find<Text>(engine, root, "ScorePanel/Score");
        gui.coinText = Find<Text>(engine, root, "CoinPanel/Value");
        gui.bulletText = Find<Text>(engine, root, "DartPanel/Value");
        // Taken as a whole object as well as by its Value text, so the dart counter can be shown
        // or hidden together with its icon and background.
        gui.dartPanel = Find(engine, root, "DartPanel");
        gui.liveTxt = Find<Text>(engine, root, "LivePanel/Value");
        gui.scrollGroup = Find(engine, root, "Scrolls");
        gui.scroll1Icon = Find<Image>(engine, root, "Scrolls/Scroll1");
        gui.scroll2Icon = Find<Image>(engine, root, "Scrolls/Scroll2");
        gui.scroll3Icon = Find<Image>(engine, root, "Scrolls/Scroll3");
        var health = root.AddComponent<HealthHud>();
        // Heart n lands at index n - 1, so "HealthPanel/Heart3" becomes hearts[2]. A missing heart
        // leaves a null at its index and the array still has five entries, which keeps the others
        // in place.
        health.hearts = new[] { 1, 2, 3, 4, 5 }.Select(i => Find<Image>(engine, root, "HealthPanel/Heart" + i)).ToArray();
        root.AddComponent<DodgeCooldownHud>().recharge = Find<Image>(engine, root, "DodgePanel/Recharge");
        AddRunTimer(engine, root);
        // Belongs to the menu controller, not to a HUD component, though the element lives in the
        // HUD layout.
        menu.passLevelButton = Find(engine, root, "PassLevel");
        var god = root.AddComponent<GodActiveUI>();
        god.godBtn = Find(engine, root, "GodPanel");
        god.godLeftTxt = Find<Text>(engine, root, "GodPanel/Value");
        return root;
    }

    /// <summary>
    /// A layout of its own, so a failure here costs the timer and not the HUD.
    /// </summary>
    public const string RunTimerLayout = "ui/level-run-timer.json";

    /// <summary>The optional run timer, part of the HUD so it hides with it.</summary>
    private static void AddRunTimer(GameEngine engine, SceneObject hud)
    {
        // Loaded under the HUD's root rather than the canvas. When it fails, no RunTimerHud is
        // added at all, so there is no component left with empty fields.
        var timer = Load(engine, RunTimerLayout, hud.Transform);
        if (timer != null)
        {
            var clock = hud.AddComponent<RunTimerHud>();
            clock.timer = timer;
            // The search starts at the timer's own root, so the path is "Clock" and does not
            // include the timer's place in the HUD.
            clock.clock = Find<Text>(engine, timer, "Clock");
            clock.tenths = Find<Text>(engine, timer, "Tenths");
        }
    }

    /// <summary>
    /// The root is returned even when a text is missing; a null result means the layout itself
    /// failed.
    /// </summary>
    private static SceneObject? BuildStart(GameEngine engine, SceneObject canvas)
    {
        var root = Load(engine, StartLayout, canvas.Transform);
        if (root != null)
        {
            var start = root.AddComponent<Menu_StartScreen>();
            start.worldTxt = Find<Text>(engine, root, "Panel/Level");
            start.attempts = Find<Text>(engine, root, "Panel/Attempts");
        }
        return root;
    }

    /// <summary>
    /// Adds no component: the sound and music icons are fields of the MenuManager, which swaps
    /// their pictures.
    /// </summary>
    private static SceneObject? BuildPause(GameEngine engine, SceneObject canvas, MenuManager menu)
    {
        var root = Load(engine, PauseLayout, canvas.Transform);
        if (root == null)
        {
            return null;
        }
        // Load returned a root, so there was content; the skin may still be null. The four sprites
        // are then null too, and unlike a failed Find this logs no warning here.
        var skin = engine.Content?.Skin;
        menu.soundImage = Find<Image>(engine, root, "Panel/Sound/Icon");
        menu.musicImage = Find<Image>(engine, root, "Panel/Music/Icon");
        menu.soundImageOn = skin?.Find("icon-sound");
        menu.soundImageOff = skin?.Find("icon-sound-off");
        menu.musicImageOn = skin?.Find("icon-music");
        menu.musicImageOff = skin?.Find("icon-music-off");
        return root;
    }

    private static SceneObject? BuildSaveMe(GameEngine engine, SceneObject canvas)
    {
        var root = Load(engine, SaveMeLayout, canvas.Transform);
        if (root != null)
        {
            var ask = root.AddComponent<Menu_AskSaveMe>();
            ask.timerTxt = Find<Text>(engine, root, "Panel/Timer/Seconds");
            ask.timerImage = Find<Image>(engine, root, "Panel/Timer/Ring");
            ask.btnSaveByCoin = Find<Button>(engine, root, "Panel/SaveByCoin");
            ask.btnWatchVideoAd = Find<Button>(engine, root, "Panel/WatchVideo");
            // The price is a text inside the coin button, so it hides and shows with the button.
            ask.coinCostTxt = Find<Text>(engine, root, "Panel/SaveByCoin/Cost");
            ask.videoLabel = Find<Text>(engine, root, "Panel/WatchVideo/Label");
        }
        return root;
    }

    private static SceneObject? BuildGameOver(GameEngine engine, SceneObject canvas)
    {
        var root = Load(engine, GameOverLayout, canvas.Transform);
        if (root != null)
        {
            root.AddComponent<Menu_Gameover>().attemptTxt = Find<Text>(engine, root, "Panel/Attempt");
            // The skip offer is optional in the code: without the element the warning is logged
            // and the rest of the game-over screen still works.
            var skip = Find(engine, root, "Panel/SkipLevel");
            if (skip != null)
            {
                var offer = skip.AddComponent<WatchAdToFinishLevel>();
                // These paths start at the skip object, so "WatchVideo" stands for
                // "Panel/SkipLevel/WatchVideo" under the screen's root. A warning from here names
                // the skip object, not the screen.
                offer.buttonVideo = Find(engine, skip, "WatchVideo");
                offer.unavailableNote = Find(engine, skip, "Unavailable");
                offer.unavailableText = Find<Text>(engine, skip, "Unavailable/Label");
            }
        }
        return root;
    }

    private static SceneObject? BuildFinish(GameEngine engine, SceneObject canvas)
    {
        var root = Load(engine, FinishLayout, canvas.Transform);
        if (root == null)
        {
            return null;
        }
        var finish = root.AddComponent<Menu_Gamefinish>();
        finish.Buttons = Find(engine, root, "Panel/Buttons");
        finish.ScrollHolder = Find(engine, root, "Panel/ScrollHolder");
        finish.BossHolder = Find(engine, root, "Panel/BossHolder");
        finish.bossPicture = Find<Image>(engine, root, "Panel/BossHolder/Icon");
        // Each scroll is nested in its slot, so a scroll can be hidden while its slot stays
        // visible.
        finish.scroll1 = Find(engine, root, "Panel/ScrollHolder/Slot1/Scroll1");
        finish.scroll2 = Find(engine, root, "Panel/ScrollHolder/Slot2/Scroll2");
        finish.scroll3 = Find(engine, root, "Panel/ScrollHolder/Slot3/Scroll3");
        finish.attemptTxt = Find<Text>(engine, root, "Panel/Attempt");
        var results = root.AddComponent<RunResultsPanel>();
        results.runText = Find<Text>(engine, root, "Panel/RunResults/Run");
        results.bestText = Find<Text>(engine, root, "Panel/RunResults/Best");
        results.watchButton = Find(engine, root, "Panel/Watch");
        // Without the button there is nothing to attach to, so the step is skipped; Find has
        // already logged the missing element.
        results.watchButton?.AddComponent<WatchBestRun>();
        var sound = engine.Content?.Clip(ScrollSound);
        finish.soundScroll1 = sound;
        finish.soundScroll2 = sound;
        finish.soundScroll3 = sound;
        return root;
    }

    /// <summary>
    /// The bar and the percentage go to the MenuManager, which therefore must exist before this
    /// runs.
    /// </summary>
    private static SceneObject? BuildLoading(GameEngine engine, SceneObject canvas, MenuManager menu)
    {
        var root = Load(engine, LoadingLayout, canvas.Transform);
        if (root != null)
        {
            menu.slider = Find<Slider>(engine, root, "Bar");
            menu.progressText = Find<Text>(engine, root, "Percent");
        }
        return root;
    }

    /// <summary>Builds a layout under <paramref name="parent"/>; null (and logged) when it fails.</summary>
    internal static SceneObject? Load(GameEngine engine, string layout, Transform parent)
    {
        // The layout path is resolved against the content root, so without content there is
        // nothing to try. Callers get the same null as for a broken layout.
        var content = engine.Content;
        if (content == null)
        {
            engine.Log.Error($"{layout}: no content folder; the screen is left out");
            return null;
        }
        try
        {
            // The path is resolved inside the try, so a ContentException from Resolve is handled
            // like one from the loader. Sprite names in the layout are looked up through UISprites
            // in the same content.
            return new UILayoutLoader(engine, name => UISprites.Find(content, name)).Load(content.Root.Resolve(layout), parent);
        }
        catch (Exception e) when (e is UILayoutException or Engine.Content.ContentException)
        {
            // Layout and content errors are the two kinds turned into a missing screen; any other
            // exception goes on to the caller.
            engine.Log.Error($"{e.Message}; the screen is left out");
            return null;
        }
    }

    /// <summary>The element at a path under a layout's root; missing is a warning.</summary>
    internal static SceneObject? Find(GameEngine engine, SceneObject root, string path)
    {
        // The path is relative to root, with "/" stepping down one level.
        var found = root.Transform.Find(path)?.SceneObject;
        if (found == null)
        {
            engine.Log.Warning($"{root.Name}: the layout has no element '{path}'");
        }
        return found;
    }

    /// <summary>A component of the element at a path; a missing element or component is a warning.</summary>
    internal static T? Find<T>(GameEngine engine, SceneObject root, string path)
        where T : Component
    {
        var obj = Find(engine, root, path);
        var component = obj?.GetComponent<T>();
        // The obj check keeps it to one warning per problem: a missing element was already
        // reported by the other Find.
        if (obj != null && component == null)
        {
            engine.Log.Warning($"{root.Name}: the element '{path}' has no {typeof(T).Name}");
        }
        return component;
    }
}
