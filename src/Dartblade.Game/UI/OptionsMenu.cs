using System.Globalization;
using Dartblade.Engine.Input;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.UI;
using Dartblade.Engine.Services;
using Dartblade.Game.Core;
using Dartblade.Game.Services;

namespace Dartblade.Game.UI;

/// <summary>
/// The settings page's own options: music and effects volume, full screen or window and its size, the
/// on-screen controls, reset to defaults, and the controls list where each action's key and gamepad
/// button can be changed. A change to a binding waits for the next key (or button), refuses one that
/// another action or the menus already use and says so; Escape (or the gamepad's Back) stops waiting.
/// Buttons reach it by the object name "Options".
/// </summary>
public sealed class OptionsMenu : Behaviour
{
    public const string ObjectName = "Options";

    /// <summary>The options' button that opens the controls list.</summary>
    public const string ControlsButton = "Controls";

    /// <summary>How far the - and + buttons move a volume, in percent.</summary>
    public const int VolumeStep = 10;

    public Slider? musicSlider;
    public Slider? soundSlider;
    public Text? musicValue;
    public Text? soundValue;
    public Text? fullScreenText;
    public Text? windowSizeText;
    public Text? touchText;

    /// <summary>Whether the local play record is kept (the first-start question's answer).</summary>
    public Text? recordText;
    public SceneObject? optionsPanel;
    public SceneObject? controlsPanel;
    public Text? message;

    /// <summary>Parts of the page around the options that give way to the controls list (its switches, its own buttons).</summary>
    public SceneObject?[] hideWithControls = Array.Empty<SceneObject?>();

    /// <summary>The key and button labels of each action, by <see cref="GameAction"/> order.</summary>
    public Text?[] keyTexts = new Text?[ControlBindings.Actions.Length];
    public Text?[] padTexts = new Text?[ControlBindings.Actions.Length];

    private GameAction? waitingForKey;
    private GameAction? waitingForButton;
    private GamepadButton padBefore;

    /// <summary>True while a binding waits for its new key or button.</summary>
    public bool IsWaiting => waitingForKey != null || waitingForButton != null;

    protected override void OnActivated()
    {
        OpenControls(false);
        Refresh();
    }

    protected override void OnDeactivated() => StopWaiting();

    protected override void OnUpdate()
    {
        if (waitingForKey is GameAction keyAction)
        {
            TakeKey(keyAction);
        }
        else if (waitingForButton is GameAction padAction)
        {
            TakeButton(padAction);
        }
    }

    // ---- sound and window ----------------------------------------------------------------------------------

    public void SetMusicVolume(float percent)
    {
        GameSettings.MusicVolume = (int)MathF.Round(percent);
        Refresh();
    }

    public void SetSoundVolume(float percent)
    {
        GameSettings.SoundVolume = (int)MathF.Round(percent);
        Refresh();
    }

    /// <summary>The - and + buttons: a signed step of <see cref="VolumeStep"/>.</summary>
    public void MusicStep(int direction) => SetMusicVolume(GameSettings.MusicVolume + Math.Sign(direction) * VolumeStep);

    public void SoundStep(int direction)
    {
        SetSoundVolume(GameSettings.SoundVolume + Math.Sign(direction) * VolumeStep);
        SoundManager.Click();
    }

    public void TurnFullScreen()
    {
        GameSettings.FullScreen = !GameSettings.FullScreen;
        SoundManager.Click();
        Refresh();
    }

    /// <summary>The next window size, round to the first after the last.</summary>
    public void NextWindowSize()
    {
        GameSettings.WindowSize = (GameSettings.WindowSize + 1) % GameSettings.WindowSizes.Length;
        SoundManager.Click();
        Refresh();
    }

    public void TurnOnScreenControls()
    {
        GameSettings.ShowTouchControls = !GameSettings.ShowTouchControls;
        SoundManager.Click();
        Refresh();
    }

    /// <summary>Keeps the local play record or stops it: the same answer as the first-start question's.</summary>
    public void TurnPlayRecord()
    {
        if (Engine.Services.TrackingAuthorization is TrackingConsent consent)
        {
            consent.Answer(consent.Status != TrackingAuthorizationStatus.Authorized);
        }
        SoundManager.Click();
        Refresh();
    }

    public void ResetDefaults()
    {
        StopWaiting();
        GameSettings.ResetToDefaults();
        // The default is no record; a reset never leaves one running.
        if (Engine.Services.TrackingAuthorization is TrackingConsent { Status: TrackingAuthorizationStatus.Authorized } consent)
        {
            consent.Answer(false);
        }
        SoundManager.Click();
        Say("EVERY SETTING IS BACK TO ITS DEFAULT");
        Refresh();
    }

    // ---- controls --------------------------------------------------------------------------------------

    /// <summary>Shows the controls list in place of the options, or the options again.</summary>
    public void OpenControls(bool open)
    {
        StopWaiting();
        bool leaving = !open && controlsPanel is { ActiveSelf: true };
        optionsPanel?.SetActive(!open);
        foreach (var part in hideWithControls)
        {
            part?.SetActive(!open);
        }
        controlsPanel?.SetActive(open);
        Say(open ? "CHOOSE AN ACTION TO CHANGE ITS KEY OR BUTTON" : "");
        // Back from the list, the focus returns to the button that opened it.
        if (leaving && optionsPanel?.Transform.Find(ControlsButton)?.SceneObject.GetComponent<Button>() is { } back)
        {
            Engine.UI.SetFocus(back);
        }
    }

    /// <summary>Waits for the next key for the action named (a <see cref="GameAction"/> name).</summary>
    public void RemapKey(string action)
    {
        if (Enum.TryParse<GameAction>(action, out var a))
        {
            StartWaiting(a, forKey: true);
            Say("PRESS A KEY FOR " + ControlNames.Of(a) + " (ESCAPE: KEEP " + ControlNames.Of(ControlBindings.KeyOf(a)) + ")");
        }
    }

    /// <summary>Waits for the next gamepad button for the action named (running also stays on the stick and the d-pad).</summary>
    public void RemapPad(string action)
    {
        if (!Enum.TryParse<GameAction>(action, out var a))
        {
            return;
        }
        StartWaiting(a, forKey: false);
        Say("PRESS A GAMEPAD BUTTON FOR " + ControlNames.Of(a) + " (BACK OR ESCAPE: KEEP " + ControlNames.Of(ControlBindings.ButtonOf(a)) + ")");
    }

    private void StartWaiting(GameAction action, bool forKey)
    {
        waitingForKey = forKey ? action : null;
        waitingForButton = forKey ? null : action;
        padBefore = Engine.Input.Gamepad.Buttons;
        var waiting = forKey ? keyTexts : padTexts;
        SetText((int)action < waiting.Length ? waiting[(int)action] : null, "...");
        // Every key goes to the binding until it is taken; the menus' keys included.
        Engine.UI.Navigation.Enabled = false;
        SoundManager.Click();
    }

    private void StopWaiting()
    {
        if (IsWaiting)
        {
            waitingForKey = null;
            waitingForButton = null;
            Engine.UI.Navigation.Enabled = true;
        }
    }

    private void TakeKey(GameAction action)
    {
        var input = Engine.Input;
        // Keys a gamepad button stands for are not the keyboard's.
        var down = input.DownKeys - input.Mapping.KeysOf(input.Gamepad);
        foreach (var key in down)
        {
            if (key == Key.Escape && action != GameAction.Pause)
            {
                StopWaiting();
                Say("");
                Refresh();
                return;
            }
            var result = ControlBindings.TrySetKey(action, key, out var holder);
            Report(action, ControlNames.Of(key), result, holder);
            return;
        }
    }

    private void TakeButton(GameAction action)
    {
        var input = Engine.Input;
        var pad = input.Gamepad.Connected ? input.Gamepad.Buttons : GamepadButton.None;
        var down = pad & ~padBefore;
        padBefore = pad;
        if (input.GetKeyDown(Key.Escape) || (down & GamepadButton.Back) != 0)
        {
            StopWaiting();
            Say("");
            return;
        }
        for (int bit = 1; bit != 0 && down != 0; bit <<= 1)
        {
            var button = (GamepadButton)bit;
            if ((down & button) != 0)
            {
                var result = ControlBindings.TrySetButton(action, button, out var holder);
                Report(action, ControlNames.Of(button), result, holder);
                return;
            }
        }
    }

    // The menus take their keys back once the binding is settled, whichever way.
    private void Report(GameAction action, string what, BindingResult result, GameAction holder)
    {
        StopWaiting();
        Say(result switch
        {
            BindingResult.Bound => ControlNames.Of(action) + ": " + what,
            BindingResult.Conflict => what + " IS ALREADY USED BY " + ControlNames.Of(holder),
            _ => what + " IS KEPT FOR THE MENUS",
        });
        SoundManager.Click();
        Refresh();
    }

    // ---- labels ------------------------------------------------------------------------------------------

    /// <summary>Shows every setting as it stands.</summary>
    public void Refresh()
    {
        musicSlider?.SetValueWithoutNotify(GameSettings.MusicVolume);
        soundSlider?.SetValueWithoutNotify(GameSettings.SoundVolume);
        SetText(musicValue, Percent(GameSettings.MusicVolume));
        SetText(soundValue, Percent(GameSettings.SoundVolume));
        SetText(fullScreenText, GameSettings.FullScreen ? "FULL SCREEN" : "WINDOW");
        SetText(windowSizeText, GameSettings.SizeLabel(GameSettings.WindowSize));
        SetText(touchText, GameSettings.ShowTouchControls ? "SHOWN" : "HIDDEN");
        bool recording = Engine.Services.TrackingAuthorization?.Status == TrackingAuthorizationStatus.Authorized;
        SetText(recordText, recording ? "KEPT ON THIS PC" : "NOT KEPT");
        foreach (var action in ControlBindings.Actions)
        {
            int i = (int)action;
            SetText(i < keyTexts.Length ? keyTexts[i] : null, ControlNames.Of(ControlBindings.KeyOf(action)));
            SetText(i < padTexts.Length ? padTexts[i] : null, ControlNames.Of(ControlBindings.ButtonOf(action)));
        }
    }

    private void Say(string text) => SetText(message, text);

    private static void SetText(Text? text, string value)
    {
        if (text != null)
        {
            text.Value = value;
        }
    }

    private static string Percent(int value) => value.ToString(CultureInfo.InvariantCulture) + "%";
}
