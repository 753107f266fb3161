/*
 * Puts the whole main menu together and gives its controller the references it works with. Build
 * creates the canvas and the controller first, then makes one page after another and stores each
 * root in a field of the controller. The page builders look up elements below their own root, and
 * those that receive the controller also fill its text, image and slider fields. A page that can't
 * be loaded gives null, so its field stays empty and the remaining pages are still built.
 */
using Dartblade.Engine;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.UI;
using Dartblade.Game.Core;
using Dartblade.Game.UI;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Templates;

/// <summary>
/// Builds the main menu's pages from their layouts (content/ui/menu-*.json) on one canvas named
/// "MainMenuHomeScene", which carries the menu controller, the reset utility and the help switch, and wires
/// each page's components to its elements by path. A layout that fails to load is logged and left out.
/// </summary>
public static partial class MainMenuTemplates
{
    /// <summary>The canvas object, and the object name the buttons call.</summary>
    public const string CanvasName = "MainMenuHomeScene";

    public const int SortOrder = 10;

    public const string HomeLayout = "ui/menu-home.json";
    public const string MapLayout = "ui/menu-map.json";
    public const string LevelButtonLayout = "ui/menu-level-button.json";
    public const string ShopLayout = "ui/menu-shop.json";
    public const string SettingsLayout = "ui/menu-settings.json";
    public const string FinishGameLayout = "ui/menu-finish-game.json";
    public const string ResetLayout = "ui/menu-reset.json";
    public const string ExitLayout = "ui/menu-exit.json";
    public const string HelpLayout = "ui/menu-help.json";

    /// <summary>Builds the menu's pages in the active scene; later pages draw on top, the loading screen over all.</summary>
    public static MainMenuHomeScene Build(GameEngine engine)
    {
        var canvas = UIBuilder.Canvas(engine, CanvasName, SortOrder);
        // Created before any page, because the home, settings and loading builders write straight
        // into it.
        var home = canvas.AddComponent<MainMenuHomeScene>();
        canvas.AddComponent<ResetData>();
        var helper = canvas.AddComponent<MainMenuHelper>();
        var t = canvas.Transform;
        // The order of these calls is the drawing order, so moving one changes which page covers
        // which.
        home.StartMenu = BuildHome(engine, t, home);
        home.WorldsChoose = BuildMap(engine, t);
        home.Shop = BuildShop(engine, t);
        home.Settings = BuildSettings(engine, t, home);
        home.finishGame = MenuTemplates.Load(engine, FinishGameLayout, t);
        home.AskResetPanel = MenuTemplates.Load(engine, ResetLayout, t);
        home.exitPanel = MenuTemplates.Load(engine, ExitLayout, t);
        helper.Helper = MenuTemplates.Load(engine, HelpLayout, t);
        MenuTemplates.BuildNotEnoughCoins(engine, t);
        // Has to stay the last page, or a page built after it would show over the loading screen.
        BuildLoading(engine, t, home);
        return home;
    }

    /// <summary>
    /// The root comes back even if the texts or links inside it are missing; only a failed layout
    /// gives null.
    /// </summary>
    private static SceneObject? BuildHome(GameEngine engine, Transform parent, MainMenuHomeScene home)
    {
        var root = WithCoins(engine, MenuTemplates.Load(engine, HomeLayout, parent));
        if (root != null)
        {
            home.attemptTxt = MenuTemplates.Find<Text>(engine, root, "Attempts");
            home.rateButton = MenuTemplates.Find(engine, root, "Links/Rate");
        }
        return root;
    }

    private static SceneObject? BuildSettings(GameEngine engine, Transform parent, MainMenuHomeScene home)
    {
        var root = MenuTemplates.Load(engine, SettingsLayout, parent);
        if (root == null)
        {
            return null;
        }
        root.AddComponent<SettingsPanel>().developerRow = MenuTemplates.Find(engine, root, "Panel/DeveloperRow");
        // Without content or skin the four sprites below become null, and the page is built all
        // the same.
        var skin = engine.Content?.Skin;
        home.soundImage = MenuTemplates.Find<Image>(engine, root, "Panel/Rows/SoundRow/Sound/Icon");
        home.musicImage = MenuTemplates.Find<Image>(engine, root, "Panel/Rows/MusicRow/Music/Icon");
        home.soundImageOn = skin?.Find("icon-sound");
        home.soundImageOff = skin?.Find("icon-sound-off");
        home.musicImageOn = skin?.Find("icon-music");
        home.musicImageOff = skin?.Find("icon-music-off");
        // The options are built inside the panel, and the assist page needs the options object, so
        // a missing panel leaves out both and a failed options page leaves out the assist page
        // too.
        if (MenuTemplates.Find(engine, root, "Panel") is { } panel && OptionsTemplates.Build(engine, panel.Transform) is { } options)
        {
            // These are the normal rows and buttons of the panel, handed over so that they can
            // make room while the controls are shown.
            options.hideWithControls = [MenuTemplates.Find(engine, root, "Panel/Rows"), MenuTemplates.Find(engine, root, "Panel/Buttons")];
            AssistTemplates.Build(engine, panel.Transform, options.SceneObject, MenuTemplates.Find(engine, root, "Panel/Rows"),
                MenuTemplates.Find(engine, root, "Panel/Buttons"), MenuTemplates.Find(engine, root, "Panel/Title"));
        }
        return root;
    }

    /// <summary>
    /// Writes its root into the controller itself instead of returning it. If the layout fails, the
    /// screen, slider and percentage fields all stay as they were.
    /// </summary>
    private static void BuildLoading(GameEngine engine, Transform parent, MainMenuHomeScene home)
    {
        var root = MenuTemplates.Load(engine, MenuTemplates.LoadingLayout, parent);
        if (root != null)
        {
            home.LoadingScreen = root;
            home.slider = MenuTemplates.Find<Slider>(engine, root, "Bar");
            home.progressText = MenuTemplates.Find<Text>(engine, root, "Percent");
        }
    }

    /// <summary>Gives a page's "CoinPanel/Value" label the live coin balance.</summary>
    private static SceneObject? WithCoins(GameEngine engine, SceneObject? root)
    {
        // Accepts null and returns it unchanged, so callers can wrap a load directly and check the
        // result once.
        if (root != null)
        {
            // The component goes on the page root, while the label it updates is found by path and
            // may be null.
            root.AddComponent<MainMenuUpdateCoins>().coins = MenuTemplates.Find<Text>(engine, root, "CoinPanel/Value");
        }
        return root;
    }
}
