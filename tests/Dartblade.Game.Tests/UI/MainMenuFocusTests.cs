/*
 * Drives the main menu with simulated Tab, Enter, Escape and gamepad input, using the real content
 * in a headless game. The constructor answers the first-start question and waits for the home
 * page, so every test begins there. Open clicks its way to a page, Walk collects the focus after
 * each Tab, and Shown tells whether a page is visible.
 */
using Dartblade.Engine.Input;
using Dartblade.Engine.Testing;
using Dartblade.Game.Core;
using Dartblade.Game.UI;

namespace Dartblade.Game.Tests.UI;

/// <summary>Every page of the main menu worked by keys or a gamepad alone: Tab walks its buttons from its first focus, Enter chooses, Escape goes back.</summary>
public sealed class MainMenuFocusTests : IDisposable
{
    private readonly HeadlessGame game = new();

    public MainMenuFocusTests()
    {
        GameSetup.Configure(game.Engine, RepositoryContent.FindFolder(), new StartRequest(Scene: "MainMenu"));
        game.Step();
        // The first start's play-record question comes first; these tests are about the menu behind it.
        game.Engine.FindFirst<AnalyticsConsentPanel>()?.No();
        // The home page comes up only after an opening sequence, hence the wait of up to 300
        // frames.
        Assert.True(game.StepUntil(() => game.Engine.FindObject("StartMenu")?.ActiveInHierarchy == true, maxFrames: 300));
    }

    public void Dispose() => game.Dispose();

    private string? Focus => game.Engine.UI.Focused?.Name;


    /// <summary>
    /// Takes button names separated by commas and clicks them in order, with two frames after each
    /// so that the next page is up; an empty string clicks nothing and stays on the home page.
    /// </summary>
    private void Open(string clicks)
    {
        foreach (var name in clicks.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            game.Input.Click(name);
            game.Step(2);
        }
    }

    /// <summary>
    /// Records the focus after each Tab, so the list starts where the first press lands, and
    /// "(none)" marks a press that left nothing focused.
    /// </summary>
    private string Walk(int steps)
    {
        var seen = new List<string>();
        for (int i = 0; i < steps; i++)
        {
            game.PressKey(Key.Tab);
            seen.Add(Focus ?? "(none)");
        }
        return string.Join(", ", seen);
    }

    /// <summary>
    /// A full walk ends on its first name again to prove the wrap. The controls row only samples
    /// the first three stops of a longer list, and Help has a single button, so its focus stays on
    /// Close.
    /// </summary>
    [Theory]
    [InlineData("home", "", "Play, Shop, Settings, Quit, Rate, Social, Store, Help, Play")]
    [InlineData("map", "Play", "Level 1, Home, World1, Next, Level 1")]
    [InlineData("settings", "Settings", "SoundDown, SoundVolume, SoundUp, Sound, MusicDown, MusicVolume, MusicUp, Music, FullScreen, WindowSize, OnScreenControls, PlayRecord, ResetProgress, Controls, ResetDefaults, Back, AssistButton, SoundDown")]
    [InlineData("controls", "Settings,Controls", "KeyMoveLeft, PadMoveLeft, KeyMoveRight")]
    [InlineData("shop", "Shop", "SuppliesTab, UpgradesTab, CharactersTab, BuyLife, BuyDart, BuyPowerDart, BuyGodItem, BuyDartPack, BuyLifePack, Back, SuppliesTab")]
    [InlineData("reset", "Settings,ResetProgress", "No, Yes, No")]
    [InlineData("exit", "Quit", "No, Yes, No")]
    [InlineData("help", "Help", "Close, Close")]
    public void Tab_walks_every_button_of_the_page_from_its_first_focus(string page, string open, string walk)
    {
        Open(open);
        // The number of Tabs comes from the expected list itself; the page name only labels the
        // case.
        Assert.Equal(walk, Walk(walk.Split(", ").Length));
        _ = page;
    }

    // The pages named like the home page's buttons that open them are found through the menu's controller.
    private bool Shown(string name) => (name switch
    {
        "Settings" => MainMenuHomeScene.Instance!.Settings,
        "Shop" => MainMenuHomeScene.Instance!.Shop,
        _ => game.Engine.FindObject(name),
    })?.ActiveInHierarchy == true;

    /// <summary>
    /// Escape goes up one level, not straight home: from the controls list it returns to the
    /// options panel.
    /// </summary>
    [Theory]
    [InlineData("Play", "WorldsChoose", "StartMenu")]
    [InlineData("Settings", "Settings", "StartMenu")]
    [InlineData("Shop", "Shop", "StartMenu")]
    [InlineData("Settings,Controls", "ControlsPanel", "OptionsPanel")]
    [InlineData("Quit", "exitPanel", "StartMenu")]
    [InlineData("Help", "Helper", "StartMenu")]
    public void Escape_goes_back_from_every_page(string open, string page, string back)
    {
        Open(open);
        Assert.True(Shown(page));
        game.PressKey(Key.Escape);
        Assert.False(Shown(page));
        Assert.True(Shown(back));
    }

    [Fact]
    public void Leaving_the_controls_list_puts_the_focus_back_on_the_button_that_opened_it()
    {
        Open("Settings");
        // Controls is the fourteenth stop of the settings walk.
        Walk(14);
        Assert.Equal("Controls", Focus);
        game.PressKey(Key.Enter);
        Assert.Equal("KeyMoveLeft", Focus);
        game.PressKey(Key.Escape);
        Assert.Equal("Controls", Focus);
    }

    [Fact]
    public void A_gamepad_plugged_in_at_the_menu_moves_chooses_and_goes_back()
    {
        game.Input.Pad();
        game.Step();
        // Two presses down reach Shop and one up returns to Play, which A then opens as the map.
        PadPress(GamepadButton.DPadDown);
        PadPress(GamepadButton.DPadDown);
        Assert.Equal("Shop", Focus);
        PadPress(GamepadButton.DPadUp);
        PadPress(GamepadButton.A);
        Assert.True(Shown("WorldsChoose"));
        PadPress(GamepadButton.B);
        Assert.True(Shown("StartMenu"));
    }

    [Fact]
    public void A_gamepad_button_remapped_to_jump_chooses_in_the_menu_too()
    {
        Assert.Equal(BindingResult.Bound, ControlBindings.TrySetButton(GameAction.Jump, GamepadButton.RightTrigger, out _));
        game.Input.Pad();
        game.Step();
        // The trigger opens the map with no movement before it, so the menu's choose button
        // follows the jump binding.
        PadPress(GamepadButton.RightTrigger);
        Assert.True(Shown("WorldsChoose"));
    }

    /// <summary>
    /// Presses and then releases, with a frame for each; without the release a second press of the
    /// same button would look like one long hold.
    /// </summary>
    private void PadPress(GamepadButton button)
    {
        game.Input.Pad(button);
        game.Step();
        game.Input.Pad();
        game.Step();
    }
}
