/*
 * Checks that a ZoomZone asks the following camera to zoom while the camera's target is inside its
 * trigger box, and lets go when the target leaves. Each test adds its zone before starting the
 * CameraFixture, then compares the zone's own flag or the follower's request with what is
 * expected.
 */
using Dartblade.Game.Core;
using Dartblade.Game.World;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.World;

public class ZoomZoneTests
{
    [Fact]
    public void The_player_inside_zooms_the_camera_in_and_leaving_zooms_it_out()
    {
        using var f = new CameraFixture(new Vector2(0f, 0f));
        f.Target.MakeSolid();
        var zone = f.TriggerBox("Zone", new Vector2(30f, 0f), new Vector2(4f, 4f)).SceneObject.AddComponent<ZoomZone>();
        f.Start();
        f.Step(5);
        Assert.False(f.Follow.isZooming);

        // The zone is 4 wide around x = 30, so it covers 28 to 32; the start at 0 and the later
        // move to 60 are both outside.
        f.Target.Transform.Position = new Vector3(30f, 0f, 0f);
        f.Step(3);
        Assert.True(zone.isZooming);
        Assert.True(f.Follow.isZooming);
        Assert.Equal(2.5f, f.Follow.ZoomSize);
        // The request changes within three frames, but the camera's real size follows gradually
        // and needs time to settle.
        f.Step(600);
        Assert.Equal(2.5f, f.Camera.OrthographicSize, 2);

        f.Target.Transform.Position = new Vector3(60f, 0f, 0f);
        f.Step(3);
        Assert.False(zone.isZooming);
        Assert.False(f.Follow.isZooming);
        f.Step(60);
        Assert.Equal(5f, f.Camera.OrthographicSize, 3);
    }

    [Fact]
    public void Other_bodies_do_not_zoom()
    {
        using var f = new CameraFixture(new Vector2(0f, 0f));
        var zone = f.TriggerBox("Zone", new Vector2(30f, 0f), new Vector2(4f, 4f)).SceneObject.AddComponent<ZoomZone>();
        var crate = f.TriggerBox("Crate", new Vector2(30f, 0f), Vector2.One);
        // Makes the crate a solid kinematic body on the player's layer in the middle of the zone,
        // so neither layer nor overlap alone may start a zoom.
        crate.IsTrigger = false;
        crate.SceneObject.Layer = Layers.Player;
        crate.SceneObject.AddComponent<Dartblade.Engine.Physics.Rigidbody2D>().BodyType = Dartblade.Engine.Physics.RigidbodyType2D.Kinematic;
        f.Start();

        f.Step(10);

        Assert.False(zone.isZooming);
        Assert.False(f.Follow.isZooming);
    }

    [Fact]
    public void A_custom_zone_size_is_what_the_camera_is_asked_for()
    {
        using var f = new CameraFixture(new Vector2(30f, 0f));
        f.Target.MakeSolid();
        var zone = f.TriggerBox("Zone", new Vector2(30f, 0f), new Vector2(4f, 4f)).SceneObject.AddComponent<ZoomZone>();
        // Replaces the 2.5 that the first test sees when no size is set.
        zone.orthographicSize = 3.5f;
        f.Start();

        f.Step(3);

        Assert.Equal(3.5f, f.Follow.ZoomSize);
    }
}
