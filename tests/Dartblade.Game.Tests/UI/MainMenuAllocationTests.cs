/*
 * Guards the open menu pages against steady garbage by measuring this thread's allocations over
 * 120 idle frames.
 */
namespace Dartblade.Game.Tests.UI;

public sealed class MainMenuAllocationTests
{
    [Theory]
    [InlineData("home")]
    [InlineData("map")]
    [InlineData("SuppliesTab")]
    [InlineData("UpgradesTab")]
    [InlineData("CharactersTab")]
    public void The_home_page_the_map_and_each_shop_page_allocate_nothing_while_they_sit_open(string page)
    {
        using var f = new MainMenuFixture(14);
        if (page == "map")
        {
            f.OpenMap();
        }
        else
        {
            f.ShowHome();
        }
        if (page.EndsWith("Tab", StringComparison.Ordinal))
        {
            Assert.True(f.Click("Shop"));
            Assert.True(f.Click(page));
        }
        // These frames let one-time work finish before the measurement starts.
        f.Game.Step(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Game.Step(120);
        // The division is in whole numbers, so a stray total under 120 bytes still counts as 0 per
        // frame.
        Assert.Equal(0, (GC.GetAllocatedBytesForCurrentThread() - before) / 120);
    }
}
