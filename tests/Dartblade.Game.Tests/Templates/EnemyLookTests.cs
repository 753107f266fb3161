/*
 * Checks how the enemy templates look once the repository's enemy sheets are loaded. Spawn builds
 * an enemy and returns its root with the renderer of its "Look" child, and Walk reads the frames
 * that kind should use. The tests compare the two: which frames are shown, where the picture sits
 * on the body, whether it animates, and whether two kinds share a first frame.
 */
using Dartblade.Engine.Animation;
using Dartblade.Engine.Content;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Engine.Testing;
using Dartblade.Game.Core;
using Dartblade.Game.Templates;
using Microsoft.Xna.Framework;

// Not Dartblade.Game.Tests.Templates: that name would hide Dartblade.Game.Templates from the other tests.
namespace Dartblade.Game.Tests.TemplateLooks;

/// <summary>The enemy recipes, with the repository's enemy sheet: each kind wears and walks its own frames.</summary>
public sealed class EnemyLookTests : IDisposable
{
    private readonly HeadlessGame game = new();

    public EnemyLookTests()
    {
        game.Engine.Content = new ContentLibrary(RepositoryContent.Root(), game.Log);
        GameSetup.RegisterTemplates(game.Engine);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The picture is on a child named "Look", not on the root, so a recipe that renames or drops
    /// that child fails here before any check runs.
    /// </summary>
    private (SceneObject Root, SpriteRenderer Look) Spawn(string name)
    {
        var obj = game.Engine.Spawn(game.Engine.Resources.Load<Template>(name)!, Vector3.Zero, Quaternion.Identity);
        var look = obj.Transform.Find("Look")!.SceneObject;
        return (obj, look.GetComponent<SpriteRenderer>()!);
    }

    private IReadOnlyList<Sprite> Walk(string kind) =>
        game.Engine.Content!.Sheet(EnemyFamilyTemplates.EnemySheet(kind))!.Clip($"{kind}-walk")!.Select(f => f.Sprite).ToList();

    /// <summary>
    /// Pairs each template name with the word used for its sheet and clip names. A new kind needs a
    /// row here to be covered by both tests that read the table.
    /// </summary>
    public static TheoryData<string, string> Kinds => new()
    {
        { EnemyFamilyTemplates.Grunt, "grunt" }, { EnemyFamilyTemplates.Gunner, "gunner" },
        { EnemyFamilyTemplates.Grenadier, "grenadier" }, { EnemyFamilyTemplates.Summoner, "summoner" },
        { EnemyFamilyTemplates.Minion, "minion" }, { EnemyFamilyTemplates.BomberName, "bomber" },
        { EnemyFamilyTemplates.Rusher, "rusher" }, { EnemyFamilyTemplates.Flyer, "flyer" },
        { EnemyFamilyTemplates.Swimmer, "swimmer" }, { EnemyFamilyTemplates.Hopper, "hopper" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_shows_its_own_walk_untinted_with_its_feet_on_the_bottom_of_the_body(string template, string kind)
    {
        var (_, look) = Spawn(template);
        var walk = Walk(kind);
        Assert.Equal(4, walk.Count);
        Assert.Contains(look.Sprite, walk);
        Assert.Equal(Color.White, look.Color);
        // The look sits half a body height below the root's centre, compared to four decimals. A
        // body 2 units high would put it at -1.
        Assert.Equal(-EnemyFamilyTemplates.BodySize.Y / 2f, look.SceneObject.Transform.LocalPosition.Y, 4);
        Assert.Equal(Vector3.One, look.SceneObject.Transform.LocalScale);
    }

    [Fact]
    public void The_look_steps_through_the_walk_on_its_own_animator_and_the_root_keeps_the_timing_controller()
    {
        var (root, look) = Spawn(EnemyFamilyTemplates.Grunt);
        var walk = Walk("grunt");
        // A set keeps each frame once, so its size is the number of different frames shown during
        // the 60 steps.
        var seen = new HashSet<Sprite>();
        for (int i = 0; i < 60; i++)
        {
            game.Step(1);
            seen.Add(look.Sprite!);
        }
        Assert.True(seen.Count > 1, "the walk should move on from its first frame");
        // The first argument is the allowed set: each frame seen must belong to the grunt's walk,
        // though not all four need to appear.
        Assert.Subset(walk.ToHashSet(), seen);
        // Root and look each have an animator with its own controller. Sharing one would let the
        // picture's walk replace the "enemy-family" controller on the root.
        Assert.NotSame(root.GetComponent<Animator>()!.Controller, look.SceneObject.GetComponent<Animator>()!.Controller);
        Assert.Equal("enemy-family", root.GetComponent<Animator>()!.Controller!.Name);
    }

    [Fact]
    public void Distinct_kinds_wear_distinct_frames()
    {
        var firsts = Kinds.Select(row => Walk((string)row[1])[0]).ToList();
        Assert.Equal(firsts.Count, firsts.Distinct().Count());
    }
}
