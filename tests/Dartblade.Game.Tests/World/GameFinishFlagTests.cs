/*
 * Checks that reaching the finish flag ends the level once, and only for the player. `PlaceFlag`
 * builds a flag with a trigger area and an animator away from the player, and the tests then move
 * something into it and step the game so the contact is noticed. The outcome is read from the
 * manager's state, the animator's "finish" flag, the sounds and whether the flag component still
 * exists.
 */
using Dartblade.Engine.Animation;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;
using Dartblade.Game.Core;
using Dartblade.Game.World;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.World;

public class GameFinishFlagTests
{
    /// <summary>
    /// The animator needs a controller that declares the bool "finish", because the tests read that
    /// parameter back. The flag component is added last, when the collider and animator are already
    /// on the object.
    /// </summary>
    private static GameFinishFlag PlaceFlag(WorldFixture f, Vector3 at)
    {
        var obj = f.Game.Create("Flag");
        obj.Transform.Position = at;
        var area = obj.AddComponent<BoxCollider2D>();
        area.Size = new Vector2(1, 2);
        area.IsTrigger = true;
        obj.AddComponent<Animator>().Controller = new AnimatorController(
            "flag",
            new[] { AnimatorParameter.Bool("finish") },
            new[] { new AnimatorState("Idle", AnimationClip.Timing("idle", 1f, loop: true)) },
            Array.Empty<AnimatorTransition>());
        var flag = obj.AddComponent<GameFinishFlag>();
        flag.sound = WorldFixture.Clip("flag");
        return flag;
    }

    /// <summary>
    /// Both conditions are needed: the player must be playing and the game must be in the Playing
    /// state. In the losing rows the state stays as it was set and the flag remains armed.
    /// </summary>
    [Theory]
    [InlineData(true, GameState.Playing, true)]
    [InlineData(false, GameState.Playing, false)]
    [InlineData(true, GameState.Finish, false)]
    public void The_flag_wins_the_level_once_for_a_playing_player_only(bool playing, GameState state, bool wins)
    {
        using var f = new WorldFixture();
        f.Manager.State = state;
        f.Player.Playing = playing;
        var flag = PlaceFlag(f, new Vector3(20, 0, 0));
        // Kept separately because a win destroys the flag component but not its object, which
        // still has to show the finish animation.
        var flagObject = flag.SceneObject;
        f.Game.Step();

        f.Player.Transform.Position = new Vector3(20, 0, 0);
        f.Game.Step(3);

        Assert.Equal(wins ? GameState.Finish : state, f.Manager.State);
        Assert.Equal(wins, flagObject.GetComponent<Animator>()!.GetBool("finish"));
        Assert.Equal(wins ? new[] { "flag" } : Array.Empty<string>(), f.Sounds());
        Assert.Equal(!wins, flag.IsAlive);
        Assert.True(flagObject.IsAlive);
    }

    [Fact]
    public void Leaving_and_touching_the_flag_again_does_nothing_more()
    {
        using var f = new WorldFixture();
        f.Manager.State = GameState.Playing;
        PlaceFlag(f, new Vector3(20, 0, 0));
        f.Game.Step();
        f.Player.Transform.Position = new Vector3(20, 0, 0);
        f.Game.Step(3);
        f.Player.Transform.Position = Vector3.Zero;
        f.Game.Step(3);
        // Put back to Playing so that the finished state cannot be what blocks the second touch;
        // only the flag having gone off already can.
        f.Manager.State = GameState.Playing;
        f.Player.Transform.Position = new Vector3(20, 0, 0);
        f.Game.Step(3);

        Assert.Single(f.Sounds());
    }

    [Fact]
    public void Something_else_than_the_player_does_not_end_the_level()
    {
        using var f = new WorldFixture();
        f.Manager.State = GameState.Playing;
        PlaceFlag(f, new Vector3(20, 0, 0));
        var crate = f.Game.Create("Crate");
        crate.Transform.Position = new Vector3(20, 0, 0);
        crate.AddComponent<BoxCollider2D>();
        // Kinematic, so gravity does not carry the crate out of the flag's area during the five
        // steps.
        crate.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        f.Game.Step(5);
        Assert.Equal(GameState.Playing, f.Manager.State);
    }
}
