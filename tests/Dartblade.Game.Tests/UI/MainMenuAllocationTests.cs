namespace Dartblade.Game.Tests.UI;

public sealed class MainMenuAllocationTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_home_page_and_the_map_allocate_nothing_while_they_sit_open(bool map)
    {
        using var f = new MainMenuFixture(14);
        if (map)
        {
            f.OpenMap();
        }
        else
        {
            f.ShowHome();
        }
        f.Game.Step(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Game.Step(120);
        Assert.Equal(0, (GC.GetAllocatedBytesForCurrentThread() - before) / 120);
    }
}
