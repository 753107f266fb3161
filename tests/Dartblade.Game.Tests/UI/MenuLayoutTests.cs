using Dartblade.Engine.Diagnostics;
using Dartblade.Game.UI;

namespace Dartblade.Game.Tests.UI;

public sealed class MenuLayoutTests
{
    [Fact]
    public void The_menus_build_from_their_layouts_with_every_element_and_sprite_found()
    {
        using var f = new MenuFixture();
        var problems = f.Game.Log.Tail().Where(e => e.Level != LogLevel.Info).Select(e => e.Text).ToList();
        Assert.Empty(problems);
        var m = f.Menu;
        Assert.All(new[] { m.GUI, m.Startmenu, m.GamePause, m.SaveMe, m.Gameover, m.GameFinish, m.Loading, m.passLevelButton }, Assert.NotNull);
        Assert.NotNull(m.soundImageOff);
        Assert.NotNull(m.musicImageOff);
        Assert.Same(m, MenuManager.Instance);
    }

    [Fact]
    public void The_level_opens_on_the_start_screen_and_play_begins_two_seconds_later()
    {
        using var f = new MenuFixture();
        Assert.True(f.Shown(f.Menu.Startmenu));
        Assert.False(f.Shown(f.Menu.GUI));
        f.StartPlay();
        long frame = f.Game.Engine.Time.FrameCount;
        Assert.InRange(frame, 119, 122);
        Assert.False(f.Shown(f.Menu.Startmenu));
        Assert.True(f.Shown(f.Menu.GUI));
        Assert.Equal(new[] { "StartLevel 1" }, f.Tracking.Events);
    }
}
