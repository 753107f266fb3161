/*
 * Covers pausing, the sound and music switches, and hiding of the HUD and on-screen controls. The
 * tests click the real buttons by name, and each click also advances one frame, so the assertions
 * see the menu after it has reacted. The switches live in the static GlobalValue, while volumes
 * and mute state are read from the SoundManager.
 */
using Dartblade.Engine.UI;
using Dartblade.Game.Core;

namespace Dartblade.Game.Tests.UI;

public sealed class PauseTests
{
    [Fact]
    public void Pause_stops_time_under_the_panel_and_resume_brings_the_hud_back()
    {
        using var f = new MenuFixture();
        f.StartPlay();
        Assert.True(f.Click("Pause"));
        // Frames still run at time scale 0, which is why the Resume click below can be handled.
        Assert.Equal(0f, f.TimeScale);
        Assert.True(f.Shown(f.Menu.GamePause));
        Assert.False(f.Shown(f.Menu.GUI));
        Assert.True(SoundManager.Instance!.musicAudio.Mute);
        // The HUD's pause button is hidden with the HUD; the panel resumes.
        Assert.False(f.Click("Pause"));
        Assert.True(f.Click("Resume"));
        Assert.Equal(1f, f.TimeScale);
        Assert.False(f.Shown(f.Menu.GamePause));
        Assert.True(f.Shown(f.Menu.GUI));
        Assert.False(SoundManager.Instance!.musicAudio.Mute);
        Assert.Equal(GameState.Playing, f.Manager.State);
    }

    [Fact]
    public void The_switches_flip_sound_and_music_with_their_pictures_and_volumes()
    {
        using var f = new MenuFixture();
        f.StartPlay();
        var sound = SoundManager.Instance!;
        // A volume other than 1 shows that switching music back on restores the level's own
        // setting, not full volume.
        sound.musicsGameVolume = 0.7f;
        f.Click("Pause");
        // The images are looked up once, so the later checks prove that the same icon changes its
        // sprite.
        var soundIcon = f.Element<Image>(f.Menu.GamePause, "Panel/Sound/Icon");
        var musicIcon = f.Element<Image>(f.Menu.GamePause, "Panel/Music/Icon");

        Assert.True(f.Click("Sound"));
        Assert.False(GlobalValue.isSound);
        Assert.Same(f.Menu.soundImageOff, soundIcon.Sprite);
        Assert.Equal(0f, SoundManager.SoundVolume);
        Assert.True(f.Click("Music"));
        Assert.False(GlobalValue.isMusic);
        Assert.Same(f.Menu.musicImageOff, musicIcon.Sprite);
        Assert.Equal(0f, SoundManager.MusicVolume);

        f.Click("Sound");
        f.Click("Music");
        Assert.True(GlobalValue.isSound && GlobalValue.isMusic);
        Assert.Same(f.Menu.soundImageOn, soundIcon.Sprite);
        Assert.Same(f.Menu.musicImageOn, musicIcon.Sprite);
        Assert.Equal(1f, SoundManager.SoundVolume);
        Assert.Equal(0.7f, SoundManager.MusicVolume);
        // Switching is not a click sound, and time stays stopped under the panel.
        Assert.Equal(0f, f.TimeScale);
    }

    /// <summary>
    /// The switches are turned off after the fixture is built and the scene is then loaded again,
    /// which runs its builder anew. The new sound manager and menus therefore start with both
    /// switches already off, and one step runs their first frame.
    /// </summary>
    [Fact]
    public void Switches_turned_off_before_the_level_silence_it_from_its_first_frame()
    {
        using var f = new MenuFixture();
        GlobalValue.isSound = false;
        GlobalValue.isMusic = false;
        f.Game.Engine.Scenes.LoadNow("Playing");
        f.Game.Step();
        // Read after the reload, so this is the menu manager of the new scene.
        var menu = Dartblade.Game.UI.MenuManager.Instance!;
        Assert.Equal(0f, SoundManager.SoundVolume);
        Assert.Equal(0f, SoundManager.MusicVolume);
        Assert.Same(menu.soundImageOff, menu.soundImage!.Sprite);
        Assert.Same(menu.musicImageOff, menu.musicImage!.Sprite);
    }

    [Fact]
    public void Camera_look_points_and_dialogs_hide_the_controls_and_the_hud_follows_the_level_setting()
    {
        using var f = new MenuFixture();
        f.StartPlay();
        // A plain object stands for the controls; only its active flag matters here.
        var controls = f.Game.Create("Controller");
        f.Menu.Controller = controls;
        // The call goes through the interface found in the scene, the way to the menu that needs
        // no reference to MenuManager.
        f.Game.Engine.FindFirst<Dartblade.Game.World.IOnScreenControls>()!.TurnController(false);
        Assert.False(controls.ActiveSelf);
        f.Menu.TurnController(true);
        Assert.True(controls.ActiveSelf);
        // The level setting wins over the request: TurnGUI(true) leaves the HUD hidden while
        // hideGUI is set, and shows it once the flag is cleared.
        f.Manager.hideGUI = true;
        f.Menu.TurnGUI(true);
        Assert.False(f.Shown(f.Menu.GUI));
        f.Manager.hideGUI = false;
        f.Menu.TurnGUI(true);
        Assert.True(f.Shown(f.Menu.GUI));
    }
}
