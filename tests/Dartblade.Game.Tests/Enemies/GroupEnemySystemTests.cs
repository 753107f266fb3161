/*
 * Checks GroupEnemySystem, which freezes groups of enemies, opens the fight with a camera pan when
 * the hero enters its area, releases the groups and rewards the win. Arena builds the scene and
 * runs its first frames, after which the groups are already shown frozen or hidden. A test then
 * calls Enter to get past the opening and Kill to clear a released group, which brings the next
 * one or the finish. Group numbers count from 1, as in the wave's order, while the Groups list
 * counts from 0.
 */
using Dartblade.Engine.Physics;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Dartblade.Game.Enemies;
using Dartblade.Game.Templates;
using Dartblade.Game.World;
using Microsoft.Xna.Framework;
using static Dartblade.Game.Enemies.GroupEnemySystem;

namespace Dartblade.Game.Tests.Enemies;

/// <summary>
/// The arena fight with stand-in enemies (three behaviours each, one of which counts the calls by name it
/// receives), the real hero, a camera follower and the banners.
/// </summary>
public sealed class GroupEnemySystemTests
{
    private const float WaveX = 3f;

    private sealed class Arena : IDisposable
    {
        public readonly BossWorld W;
        public readonly GroupEnemySystem Wave;
        public readonly CameraFollow Camera;
        public readonly GroupEnemySystemUI? Banners;
        public readonly List<List<SceneObject>> Groups = new();
        public readonly List<string> Started = new();

        /// <summary>
        /// The hero starts at 0, outside the area that spans 2.5 to 3.5, so nothing opens until a
        /// test moves him.
        /// </summary>
        public Arena(SHOWENEMYTYPE mode, int[] order, int groups = 3, int perGroup = 2, bool banners = true, GETKEYTYPE key = GETKEYTYPE.KEY)
        {
            W = new BossWorld(playerX: 0f);
            var cam = W.Game.Create("Main Camera");
            cam.Tag = Engine.Rendering.Camera.MainCameraTag;
            cam.Transform.Position = new Vector3(0f, 2f, -10f);
            cam.AddComponent<Camera>().OrthographicSize = 5f;
            Camera = cam.AddComponent<CameraFollow>();
            if (banners)
            {
                var ui = W.Game.Create("Banners");
                Banners = ui.AddComponent<GroupEnemySystemUI>();
                Banners.warning = ui.CreateChild("Warning");
                Banners.clean = ui.CreateChild("Clean");
            }
            var obj = W.Game.Create("Wave");
            obj.Transform.Position = new Vector3(WaveX, 1f, 0f);
            var target = W.Game.Create("Look");
            target.Transform.Position = new Vector3(12f, 3f, 0f);
            for (int g = 0; g < groups; g++)
            {
                var group = new List<SceneObject>();
                for (int i = 0; i < perGroup; i++)
                {
                    var e = W.Game.Create($"e{g + 1}{i + 1}");
                    // Groups start two units apart with their members one apart, so with two per
                    // group nobody overlaps: group 1 stands at 8 and 9, group 3 at 12 and 13.
                    e.Transform.Position = new Vector3(8f + g * 2f + i, 0.5f, 0f);
                    e.AddComponent<Walker>();
                    // The counter sits between two other behaviours; a call sent once per
                    // behaviour, not once per object, would be recorded three times.
                    e.AddComponent<StartCounter>().Started = Started;
                    e.AddComponent<Walker>();
                    group.Add(e);
                }
                Groups.Add(group);
            }
            Wave = obj.AddComponent<GroupEnemySystem>();
            Wave.showEnemyType = mode;
            Wave.showOrderGroup = order;
            Wave.sendMessage = true;
            Wave.getKeyType = key;
            Wave.targetCameraLook = target.Transform;
            Wave.EnemyGroup = [.. Groups.Select(g => new GroupMiniEnemy { miniGroup = [.. g] })];
            var area = obj.AddComponent<BoxCollider2D>();
            area.Size = new Vector2(1f, 4f);
            area.IsTrigger = true;
            obj.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
            // The wave is fully set up before these frames, in which it shows and freezes or hides
            // its groups.
            W.Step(5);
        }

        public bool Active(int group) => Groups[group - 1].All(o => o.ActiveSelf);

        public bool Hidden(int group) => Groups[group - 1].All(o => !o.ActiveSelf);

        /// <summary>
        /// Frozen and Free are not opposites: an object with only some of its behaviours enabled is
        /// neither, so a half-done release fails both.
        /// </summary>
        public bool Frozen(int group) => Groups[group - 1].All(o => o.Components.OfType<Behaviour>().All(b => !b.Enabled));

        public bool Free(int group) => Groups[group - 1].All(o => o.Components.OfType<Behaviour>().All(b => b.Enabled));

        /// <summary>Walks the hero into the wave's area and lets the opening (pan and release) finish.</summary>
        public void Enter()
        {
            W.Player.Transform.Position = new Vector3(WaveX, 0.9f, 0f);
            W.Step(2);
            // The result is not asserted, so with a wave that never gets that far this simply runs
            // to its limit and the test goes on to check the state.
            W.Game.StepUntil(() => Wave.isWorked && !Wave.isShowingNextGroup, 300);
        }

        /// <summary>
        /// Switching the objects off is enough to count as a kill, since the wave counts released
        /// objects that are still active. It then waits for the next group to be out or the fight
        /// to be finished, plus a few frames to settle.
        /// </summary>
        public void Kill(int group)
        {
            foreach (var o in Groups[group - 1])
            {
                o.SetActive(false);
            }
            W.Game.StepUntil(() => !Wave.isShowingNextGroup && (Wave.LivingCount > 0 || Wave.isFinishUse), 120);
            W.Step(12);
        }

        public void Dispose() => W.Dispose();
    }

    /// <summary>
    /// The number of releases equals the number of groups, not the length of the order: with three
    /// groups, { 1, 2, 3, 1, 2 } stops after its third entry. An entry may repeat, so { 3, 3, 1 }
    /// releases group 3 twice, and the fight is won without group 2 ever coming out.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 1, 3 }, new[] { 2, 1, 3 })]
    [InlineData(new[] { 1, 2, 3, 1, 2 }, new[] { 1, 2, 3 })]
    [InlineData(new[] { 3, 3, 1 }, new[] { 3, 3, 1 })]
    public void One_by_one_shows_the_first_group_frozen_then_releases_group_after_group(int[] order, int[] released)
    {
        using var a = new Arena(SHOWENEMYTYPE.OneByOne, order);
        Assert.True(a.Active(order[0]) && a.Frozen(order[0]));
        Assert.All(Enumerable.Range(1, 3).Where(g => g != order[0]), g => Assert.True(a.Hidden(g)));

        a.Enter();
        var seen = new List<int>();
        foreach (int g in released)
        {
            Assert.True(a.Active(g) && a.Free(g), $"group {g} was not released");
            seen.Add(g);
            // Checked before the kill, so the fight may not count as finished while the last group
            // is still out.
            Assert.False(a.Wave.isFinishUse);
            a.Kill(g);
        }

        Assert.Equal(released, seen);
        Assert.True(a.Wave.isFinishUse);
        Assert.Equal(released.Length, a.Wave.GroupsReleased);
        Assert.True(a.W.Manager.isHasKey);
    }

    [Fact]
    public void All_at_once_shows_every_group_frozen_and_releases_them_together()
    {
        // The order names only group 1, but in this mode it does not restrict what is shown or
        // released.
        using var a = new Arena(SHOWENEMYTYPE.ShowAll, [1]);
        Assert.All(Enumerable.Range(1, 3), g => Assert.True(a.Active(g) && a.Frozen(g)));

        a.Enter();
        a.W.Step();

        Assert.All(Enumerable.Range(1, 3), g => Assert.True(a.Free(g)));
        // Three groups of two make six.
        Assert.Equal(6, a.Wave.LivingCount);
    }

    /// <summary>A dead enemy still standing (its body kept for a moment) counts until it is removed.</summary>
    [Fact]
    public void The_fight_is_won_only_once_no_released_object_is_active()
    {
        using var a = new Arena(SHOWENEMYTYPE.ShowAll, [1], groups: 2);
        a.Enter();
        var last = a.Groups[1][1];
        foreach (var o in a.Groups.SelectMany(g => g).Where(o => o != last))
        {
            o.SetActive(false);
        }
        a.W.Seconds(1f);
        Assert.Equal(1, a.Wave.LivingCount);
        Assert.False(a.Wave.isFinishUse);

        // The others were switched off, this one is destroyed; both ways must bring the count
        // down.
        last.Destroy();
        a.W.Step(2);

        Assert.True(a.Wave.isFinishUse);
        Assert.Contains("clean", a.Banners!.clean!.Name, StringComparison.OrdinalIgnoreCase);
        Assert.True(a.Banners.clean.ActiveSelf);
        // The banner is up two frames after the win and must be gone about two seconds later.
        a.W.Seconds(2.1f);
        Assert.False(a.Banners.clean.ActiveSelf);
    }

    [Theory]
    [InlineData(GETKEYTYPE.KEY, true, 1)]
    [InlineData(GETKEYTYPE.NOKEY, false, 0)]
    public void Clearing_the_fight_gives_the_key_only_when_it_says_so(GETKEYTYPE key, bool hasKey, int keySounds)
    {
        using var a = new Arena(SHOWENEMYTYPE.ShowAll, [1], groups: 1, key: key);
        a.Wave.soundGetKey = new Engine.Audio.AudioClip("key", "key.wav", 0.3);
        a.Wave.soundClean = new Engine.Audio.AudioClip("clean", "clean.wav", 0.3);
        a.Enter();
        // Taken after the opening, so only sounds from the kill onward are counted.
        long frame = a.W.Frame;

        a.Kill(1);

        Assert.Equal(hasKey, a.W.Manager.isHasKey);
        Assert.Equal(keySounds, a.W.Played("key", frame));
        Assert.Equal(1, a.W.Played("clean", frame));
    }

    /// <summary>A level without banners or key indicator still runs its fight and stores the key.</summary>
    [Fact]
    public void A_fight_runs_without_banners_or_a_key_indicator()
    {
        // Without banners the field stays null, and the log must still hold no error at the end.
        using var a = new Arena(SHOWENEMYTYPE.OneByOne, [1, 2], groups: 2, banners: false);
        a.Enter();
        a.Kill(1);
        a.Kill(2);

        Assert.True(a.Wave.isFinishUse);
        Assert.True(a.W.Manager.isHasKey);
        Assert.Empty(a.W.Game.Errors());
    }

    /// <summary>An order that names no group (too high, zero or below, or a list too short) stops the releases with the error.</summary>
    [Theory]
    [InlineData(new[] { 4, 1, 2 }, 0)]
    [InlineData(new[] { 0, 1, 2 }, 0)]
    [InlineData(new[] { -1, 1, 2 }, 0)]
    [InlineData(new int[0], 0)]
    [InlineData(new[] { 1 }, 1)]
    [InlineData(new[] { 1, 2, 9 }, 2)]
    public void A_bad_order_logs_its_error_and_releases_nothing_more(int[] order, int releasedBefore)
    {
        using var a = new Arena(SHOWENEMYTYPE.OneByOne, order);
        a.Enter();
        // Valid entries play out first. For { 1, 2, 9 } groups 1 and 2 are released and killed,
        // then the third entry names no group; for { 1 } the list runs out after one release.
        for (int g = 1; g <= releasedBefore; g++)
        {
            a.Kill(order[g - 1]);
        }
        a.W.Seconds(1f);

        // Exactly one error may appear, even though a further second has passed, so the failed
        // release is not tried again and again.
        var error = Assert.Single(a.W.Game.Errors());
        Assert.Equal(WrongOrderError, error.Text);
        Assert.Equal(releasedBefore, a.Wave.GroupsReleased);
        Assert.False(a.Wave.isFinishUse);
        Assert.False(a.W.Manager.isHasKey);
    }

    /// <summary>Each released object is told "Play" and "IPlay" once, however many behaviours it carries.</summary>
    [Theory]
    [InlineData(SHOWENEMYTYPE.ShowAll)]
    [InlineData(SHOWENEMYTYPE.OneByOne)]
    public void The_calls_by_name_reach_each_released_object_once(SHOWENEMYTYPE mode)
    {
        using var a = new Arena(mode, [1, 2, 3]);
        a.Enter();

        Assert.Equal(["Play e11", "IPlay e11", "Play e12", "IPlay e12"], a.Started.Take(4));
        // Two calls for each of two objects per group: 3 * 2 * 2 = 12 when all groups come out
        // together, 4 when only the first does.
        Assert.Equal(mode == SHOWENEMYTYPE.ShowAll ? 12 : 4, a.Started.Count);
    }

    [Theory]
    [InlineData(SHOWENEMYTYPE.ShowAll)]
    [InlineData(SHOWENEMYTYPE.OneByOne)]
    public void A_brute_in_a_wave_starts_one_throw_loop(SHOWENEMYTYPE mode)
    {
        using var a = new Arena(mode, [1]);
        var brute = a.W.Place<BOSS_2>(BossTemplates.Boss2Name, 14f, BossTemplates.Boss2FeetBelowCentre);
        a.Wave.EnemyGroup[0].miniGroup = [brute.SceneObject];
        a.W.Step(3);
        a.Enter();

        Assert.Equal(1, brute.ThrowLoopsStarted);
    }

    /// <summary>
    /// The opening: the hero held and the follower off while the camera goes to the point of interest and back
    /// (a fifth of a second each way by default) under the warning; then all is handed back.
    /// </summary>
    [Fact]
    public void The_camera_pans_to_the_point_of_interest_and_back_while_the_hero_waits()
    {
        using var a = new Arena(SHOWENEMYTYPE.ShowAll, [1]);
        // Enter is not used here, because it would step through the very opening that has to be
        // watched frame by frame.
        a.W.Player.Transform.Position = new Vector3(WaveX, 0.9f, 0f);
        a.W.Step(2);
        var start = a.Wave.mainCameraStartPoint;
        var path = new List<Vector3>();
        int frames = 0;
        while (!a.Wave.isWorked && frames++ < 120)
        {
            Assert.False(a.W.Player.isPlaying);
            Assert.False(a.Camera.Enabled);
            Assert.True(a.Banners!.warning!.ActiveSelf);
            path.Add(a.Camera.Transform.Position);
            a.W.Step();
        }

        // Two pans of a fifth of a second make 24 frames at 60 a second; the range allows for the
        // frames already stepped and for rounding.
        Assert.InRange(frames, 20, 30);
        Assert.Contains(path, p => Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(12f, 3f)) < 0.1f);
        // Only x and y may pan; a changed depth would alter what the camera sees.
        Assert.All(path, p => Assert.Equal(start.Z, p.Z));
        var end = a.Camera.Transform.Position;
        // The match is loose because the follower is back on by the time the end position is read.
        Assert.True(Vector2.Distance(new Vector2(end.X, end.Y), new Vector2(start.X, start.Y)) < 0.5f);
        Assert.True(a.W.Player.isPlaying);
        Assert.True(a.Camera.Enabled && a.Camera.isFollowing);
        Assert.False(a.Banners!.warning!.ActiveSelf);
    }

    /// <summary>
    /// Does nothing itself; it gives an object more behaviours for the wave to switch off and on.
    /// </summary>
    private sealed class Walker : Behaviour
    {
    }

    /// <summary>
    /// Its two methods are reached by name, so renaming either would silently stop the recording.
    /// The arena replaces the list with its shared one.
    /// </summary>
    private sealed class StartCounter : Behaviour
    {
        public List<string> Started = new();

        public void Play() => Started.Add("Play " + Name);

        public void IPlay() => Started.Add("IPlay " + Name);
    }
}
