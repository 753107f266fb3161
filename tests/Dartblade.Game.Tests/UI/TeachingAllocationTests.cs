using Dartblade.Engine.Testing;
using Dartblade.Game.Core;
using Dartblade.Game.UI;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.UI;

/// <summary>
/// Level 908 in steady play beside its dart sign, checked ten times a second: nothing allocated per frame. (Its
/// practice darts are left out: a dropped dart vanishes after six seconds and a new one is spawned, which allocates.)
/// </summary>
public sealed class TeachingAllocationTests
{
    [Fact]
    public void Standing_at_a_sign_allocates_nothing_per_frame()
    {
        using var game = new HeadlessGame(seed: 1);
        GameSetup.Configure(game.Engine, RepositoryContent.FindFolder(), new StartRequest(Level: 908));
        game.Step(130);
        InformationSign sign;
        using (game.Engine.MakeCurrent())
        {
            game.Engine.FindFirst<TutorialFlag>()!.GetComponent<Engine.Physics.BoxCollider2D>()!.Enabled = false;
            sign = game.Engine.FindFirst<InformationSign>()!;
            sign.spawnItem = false;
            ((Dartblade.Game.Player.Player)GameManager.Instance!.Player!).Transform.Position = new Vector3(9.5f, 3.7f, 0f);
        }
        game.Step(600);
        long before = GC.GetAllocatedBytesForCurrentThread();
        game.Step(600);
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 600;

        Assert.True(sign.playerInArea);
        Assert.True(sign.inforContainer!.ActiveSelf);
        Assert.Equal(0, perFrame);
    }
}
