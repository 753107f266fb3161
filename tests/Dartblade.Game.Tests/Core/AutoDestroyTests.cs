/*
 * Checks that AutoDestroy ends an object three seconds after activation, either by deactivating it
 * or by destroying it. Make builds the object with its mode already set, and the tests then step
 * the game at 60 frames a second to just before and just after frame 180. They also cover an
 * interrupted wait, a changed time scale, and reuse through a pool, where deactivation is what
 * hands the copy back.
 */
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Engine.Testing;
using Dartblade.Game.Core;

namespace Dartblade.Game.Tests.Core;

public class AutoDestroyTests
{
    private static AutoDestroy Make(HeadlessGame game, bool onlyDisactive)
    {
        // Authored inactive so the settings are in place before the first activation starts the wait.
        var obj = game.Create("Effect");
        obj.SetActive(false);
        var auto = obj.AddComponent<AutoDestroy>();
        auto.onlyDisactive = onlyDisactive;
        obj.SetActive(true);
        return auto;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_three_seconds_the_object_is_deactivated_or_destroyed(bool onlyDisactive)
    {
        using var game = new HeadlessGame();
        var auto = Make(game, onlyDisactive);
        var obj = auto.SceneObject;

        // Three seconds are 180 frames: the object must still be there after 179 and gone after
        // 181, with a frame of slack on either side.
        game.Step(179);
        Assert.True(obj.ActiveSelf && obj.IsAlive);
        game.Step(2);

        // The mode flag doubles as the expected result, since a deactivated object stays alive and
        // a destroyed one does not.
        Assert.Equal(onlyDisactive, obj.IsAlive);
        Assert.False(obj.ActiveInHierarchy);
    }

    [Fact]
    public void Deactivating_early_cancels_the_wait_and_the_next_activation_starts_it_afresh()
    {
        using var game = new HeadlessGame();
        var obj = Make(game, onlyDisactive: true).SceneObject;
        game.Step(120);
        obj.SetActive(false);
        game.Step(120);
        obj.SetActive(true);

        // Had the 120 frames from before the interruption counted, the wait would have ended 60
        // frames into this stretch. Only 150 + 31 frames after the new activation complete it.
        game.Step(150);
        Assert.True(obj.ActiveSelf);
        game.Step(31);
        Assert.False(obj.ActiveSelf);
    }

    [Fact]
    public void The_wait_runs_in_scaled_time()
    {
        using var game = new HeadlessGame();
        var obj = Make(game, onlyDisactive: false).SceneObject;
        game.Engine.Time.TimeScale = 0f;
        // At scale 0 even 600 frames add nothing to the wait. At scale 2, 91 frames amount to 182,
        // just over the 180 needed.
        game.Step(600);
        Assert.True(obj.IsAlive);
        game.Engine.Time.TimeScale = 2f;
        game.Step(91);
        Assert.False(obj.IsAlive);
    }

    [Fact]
    public void A_pooled_effect_returns_to_the_pool_after_each_use()
    {
        using var game = new HeadlessGame();
        var burst = new Template("Burst", static (o, _) => o.AddComponent<AutoDestroy>().onlyDisactive = true);
        var pool = game.Create<SpawnSystemHelper>("Pool");
        pool.objectsToPreload.Add(burst);
        pool.objectsToPreloadTimes.Add(1);
        game.Step(240);

        // Spawned inactive, so no wait ran during the preload.
        var copy = pool.GetNextObject(burst, true)!;
        Assert.True(copy.ActiveSelf);
        game.Step(181);
        Assert.False(copy.ActiveSelf);
        // The pool holds one preloaded copy, and getting the same one back shows that deactivation
        // made it available again. The second wait must then run its full length as well.
        Assert.Same(copy, pool.GetNextObject(burst, true));
        game.Step(181);
        Assert.False(copy.ActiveSelf);
        Assert.True(copy.IsAlive);
    }
}
