/*
 * Assembles the page on which the player picks a level. BuildMap loads the page layout, fills the
 * map controller with the elements it finds by path, and then lets three helpers add level
 * buttons, world buttons and developer tools below the same root. Level buttons share one layout
 * text, which is read once and built into slot after slot, and Wire then gives each copy its level
 * number. An element that is absent is skipped or left null, so the rest of the page still gets
 * built.
 */
using Dartblade.Engine;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.UI;
using Dartblade.Game.Core;
using Dartblade.Game.UI;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Templates;

// The level map page: the strip of blocks with a level button in every slot and a dotted path between
// them, the paging controls, the world buttons, and the developer's test levels and unlock button.
public static partial class MainMenuTemplates
{
    /// <summary>
    /// This count sets how many blocks, page dots and world buttons are looked up, so the page
    /// layout needs Block1 to Block3, Dot1 to Dot3 and World1 to World3.
    /// </summary>
    public const int Blocks = 3;
    public const int LevelsPerBlock = GameManager.LevelsPerWorld;

    /// <summary>The width of one block of the strip: the whole reference canvas.</summary>
    public const float BlockWidth = 1280f;

    /// <summary>The level whose button first opens a story scene.</summary>
    public const int StoryLevel = 1;

    private const float PathSpacing = 20f;
    /// <summary>
    /// Kept free at both ends of a line, so slots 120 apart get a single dot in the middle and
    /// closer ones get none.
    /// </summary>
    private const float PathClearance = 60f;
    private static readonly Vector2 PathDotSize = new(14f, 14f);
    private static readonly Color PathColor = new(255, 246, 222);
    private static readonly Vector2 TestButtonSize = new(72f, 48f);

    /// <summary>
    /// Returns null when the page layout gives no root; the caller stores that null as its map
    /// page.
    /// </summary>
    private static SceneObject? BuildMap(GameEngine engine, Transform parent)
    {
        var root = MenuTemplates.Load(engine, MapLayout, parent);
        if (root == null)
        {
            return null;
        }
        var map = root.AddComponent<MapControllerUI>();
        map.BlockLevel = MenuTemplates.Find<UIRect>(engine, root, "BlockLevel");
        map.howManyBlocks = Blocks;
        map.levelPerBlock = LevelsPerBlock;
        // One step is exactly one block wide; a block of another width in the layout would put the
        // paging out of line with the strip.
        map.step = BlockWidth;
        map.music = GameAudio.Clip(engine, GameAudio.MapMusic);
        map.btnNext = MenuTemplates.Find<Button>(engine, root, "Next");
        map.btnPre = MenuTemplates.Find<Button>(engine, root, "Pre");
        // Dot1 lands at index 0. A missing dot stays in the array as null, so the others keep
        // their index.
        map.Dots = Enumerable.Range(1, Blocks).Select(i => MenuTemplates.Find<Image>(engine, root, $"Dots/Dot{i}")).ToArray();
        root.AddComponent<MainMenuUpdateCoins>().coins = MenuTemplates.Find<Text>(engine, root, "TopBar/CoinPanel/Value");
        if (MenuTemplates.Find<Image>(engine, root, "Cover") is { } cover)
        {
            cover.SceneObject.AddComponent<BlackScreenSprite>().spriteRenderer = cover;
        }
        AddLevelButtons(engine, root);
        AddWorldButtons(engine, root);
        AddDeveloperTools(engine, root);
        return root;
    }

    /// <summary>
    /// Blocks are independent: one that is missing is passed over, and the level numbers of the
    /// next ones do not move up.
    /// </summary>
    private static void AddLevelButtons(GameEngine engine, SceneObject root)
    {
        var content = engine.Content;
        if (content == null)
        {
            return;
        }
        string json;
        try
        {
            // Resolving the path happens inside the try as well, so a bad path ends in the log
            // like an unreadable file, and the page stays without buttons and dotted paths.
            json = Engine.Content.Utf8Text.Decode(content.Root.ReadAllBytes(content.Root.Resolve(LevelButtonLayout)), LevelButtonLayout);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Engine.Content.ContentException)
        {
            engine.Log.Error($"{LevelButtonLayout}: {e.Message}; the map has no level buttons");
            return;
        }
        var loader = new UILayoutLoader(engine, name => UISprites.Find(content, name));
        for (int b = 1; b <= Blocks; b++)
        {
            var block = MenuTemplates.Find(engine, root, $"BlockLevel/Block{b}");
            if (block == null)
            {
                continue;
            }
            // A missing slot keeps its place as null, which is what keeps the later slots on their
            // right level numbers.
            var slots = Enumerable.Range(1, LevelsPerBlock).Select(i => MenuTemplates.Find<UIRect>(engine, block, $"Slots/Slot{i}")).ToArray();
            AddPath(block.Transform.Find("Path")?.SceneObject, slots);
            for (int i = 0; i < slots.Length; i++)
            {
                if (slots[i] is { } slot && Build(engine, loader, json, slot.Transform) is { } button)
                {
                    // Levels count on across blocks: the first slot of block 1 is level 1, and the
                    // first slot of block 2 (b = 2, i = 0) is LevelsPerBlock + 1.
                    Wire(engine, button, (b - 1) * LevelsPerBlock + i + 1);
                }
            }
        }
    }

    /// <summary>
    /// Turns a layout error into a log entry and null, so a failure costs one button and the loop
    /// goes on with the next slot.
    /// </summary>
    private static SceneObject? Build(GameEngine engine, UILayoutLoader loader, string json, Transform parent)
    {
        try
        {
            return loader.Build(json, LevelButtonLayout, parent);
        }
        catch (UILayoutException e)
        {
            engine.Log.Error($"{e.Message}; the button is left out");
            return null;
        }
    }

    /// <summary>
    /// Makes a freshly built copy of the layout into the button of one level. The lookups are
    /// relative to the button, so equal child names in other copies do not get mixed up.
    /// </summary>
    private static void Wire(GameEngine engine, SceneObject button, int level)
    {
        button.Name = MainMenuScene.ButtonName(level);
        var l = button.AddComponent<MainMenu_Level>();
        l.levelNumber = level;
        // True for level 1 alone, the one that leads into a story scene first.
        l.loadSceneManual = level == StoryLevel;
        l.imgLock = MenuTemplates.Find(engine, button, "Lock");
        l.imgOpen = MenuTemplates.Find(engine, button, "Open");
        l.imgOpen?.AddComponent<MenuPulse>();
        l.imgPass = MenuTemplates.Find(engine, button, "Pass");
        l.TextLevel = MenuTemplates.Find<Text>(engine, button, "TextLevel");
        l.StarGroup = MenuTemplates.Find(engine, button, "Stars");
        l.Star1 = MenuTemplates.Find(engine, button, "Stars/Star1");
        l.Star2 = MenuTemplates.Find(engine, button, "Stars/Star2");
        l.Star3 = MenuTemplates.Find(engine, button, "Stars/Star3");
        var badge = button.AddComponent<LevelRecordBadge>();
        badge.level = level;
        badge.record = MenuTemplates.Find<Text>(engine, button, "Record");
        badge.watch = MenuTemplates.Find(engine, button, "Watch");
        // The watch element needs the level itself, because it starts the run on its own, apart
        // from the badge.
        if (badge.watch != null)
        {
            badge.watch.AddComponent<WatchBestRun>().level = level;
        }
    }

    /// <summary>Dots along the straight lines from each slot to the next, clear of the buttons.</summary>
    private static void AddPath(SceneObject? path, UIRect?[] slots)
    {
        if (path == null)
        {
            return;
        }
        for (int i = 0; i + 1 < slots.Length; i++)
        {
            // A gap in the slots drops both lines that touch it; no line is drawn across from one
            // neighbour to the other.
            if (slots[i] is not { } a || slots[i + 1] is not { } b)
            {
                continue;
            }
            // Slot positions are used unchanged for dots placed under Path, so the dots meet the
            // slots only while both have the same origin and centred anchors in the layout.
            var from = a.AnchoredPosition;
            var to = b.AnchoredPosition;
            float length = Vector2.Distance(from, to);
            // Two slots on the same spot would give a length of 0 and no usable direction, but the
            // loop below then has nothing to do, since 60 is more than -60.
            var dir = (to - from) / length;
            // For slots 200 apart the dots sit at 60, 80, 100, 120 and 140.
            for (float d = PathClearance; d <= length - PathClearance; d += PathSpacing)
            {
                var dot = UIBuilder.Rect(path, "PathDot", new Vector2(0.5f, 0.5f), from + dir * d, PathDotSize).SceneObject.AddComponent<Image>();
                dot.Sprite = path.Engine.Content is { } c ? UISprites.Find(c, "map-dot") : null;
                dot.Color = PathColor;
                dot.RaycastTarget = false;
            }
        }
    }

    private static void AddWorldButtons(GameEngine engine, SceneObject root)
    {
        for (int w = 1; w <= Blocks; w++)
        {
            if (MenuTemplates.Find(engine, root, $"TopBar/Worlds/World{w}") is { } button)
            {
                var world = button.AddComponent<MainMenu_World>();
                world.worldNumber = w;
                world.Locked = MenuTemplates.Find(engine, button, "Locked");
            }
        }
    }

    /// <summary>Test levels (900 and up) and the unlock button exist for developers only.</summary>
    private static void AddDeveloperTools(GameEngine engine, SceneObject root)
    {
        if (!engine.DeveloperMode)
        {
            return;
        }
        // Nothing here hides these objects outside developer mode, so the layout has to keep them
        // inactive. The unlock button comes first and appears even if the row of test levels is
        // missing.
        MenuTemplates.Find(engine, root, "UnlockAllLevels")?.SetActive(true);
        var row = MenuTemplates.Find(engine, root, "TestLevels");
        var buttons = MenuTemplates.Find(engine, root, "TestLevels/Buttons");
        if (row == null || buttons == null)
        {
            return;
        }
        row.SetActive(true);
        var tests = LevelMapLibrary.Levels(engine.Resources).Where(l => l >= PlayingScene.TestLevel).ToList();
        for (int i = 0; i < tests.Count; i++)
        {
            // Centres lie 80 apart, a width of 72 plus a gap of 8: 36, 116, 196 and so on from the
            // row's left edge. The row does not wrap.
            var pos = new Vector2(TestButtonSize.X / 2 + i * (TestButtonSize.X + 8f), 0f);
            var rect = UIBuilder.Rect(buttons, MainMenuScene.ButtonName(tests[i]), new Vector2(0f, 0.5f), pos, TestButtonSize);
            var obj = rect.SceneObject;
            var image = obj.AddComponent<Image>();
            image.Sprite = engine.Content is { } c ? UISprites.Find(c, "button-blue") : null;
            image.Type = ImageType.Sliced;
            image.Color = new Color(224, 200, 255);
            var test = obj.AddComponent<TestLevelButton>();
            test.levelNumber = tests[i];
            // The handler belongs to the component created in this pass, so each button loads its
            // own level.
            obj.AddComponent<Button>().OnClick.Add(test.LoadScene);
            var label = UIBuilder.Stretch(obj, "Label").SceneObject.AddComponent<Text>();
            label.Value = UI.CounterText.Of(tests[i]);
            label.Font = "bold";
            label.FontSize = 22f;
            label.Outline = true;
        }
    }
}
