using Dartblade.Engine.Content;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Engine.Testing;
using Dartblade.Game.Core;
using Dartblade.Game.Enemies;
using Dartblade.Game.Templates;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.Enemies;

/// <summary>
/// The real player (its template: kinematic body, solid box on the player layer) against a real gunner's
/// shots, with the game's own layer table; stand-in players are trigger boxes and hide what the body changes.
/// </summary>
public sealed class GunnerVersusPlayerTests : IDisposable
{
    private readonly HeadlessGame game = new();

    public GunnerVersusPlayerTests()
    {
        var engine = game.Engine;
        engine.Content = new ContentLibrary(RepositoryContent.Root(), game.Log);
        GameSetup.RegisterTemplates(engine);
        Layers.ApplyCollisionTable(engine.Physics.SetLayerCollision);
        var floor = game.Create("Ground");
        floor.Layer = Layers.Ground;
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<Engine.Physics.BoxCollider2D>().Size = new Vector2(60f, 1f);
        game.Create<SpawnSystemHelper>("Pool");
    }

    private Game.Player.Player SpawnPlayer(float x)
    {
        var t = game.Engine.Resources.Load<Template>(PlayerTemplates.PlayerName)!;
        return game.Engine.Spawn(t, new Vector3(x, 0f, 0f), Quaternion.Identity).GetComponent<Game.Player.Player>()!;
    }

    private SmartEnemyGrounded SpawnGunner(float x, bool facingLeft, float bulletSpeed)
    {
        var t = game.Engine.Resources.Load<Template>(EnemyFamilyTemplates.Gunner)!;
        var rotation = facingLeft ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) : Quaternion.Identity;
        // It holds its ground, so only its shots can reach the player.
        var settings = new TemplateSettings(new Dictionary<string, object> { ["walkSpeed"] = 0f, ["runSpeed"] = 0f, ["bulletSpeed"] = bulletSpeed });
        var obj = game.Engine.Spawn(t, new Vector3(x, EnemyFamilyTemplates.BodySize.Y / 2f + 0.01f, 0f), rotation, true, settings);
        return obj.GetComponent<SmartEnemyGrounded>()!;
    }

    private GameManager StartLevel()
    {
        var manager = game.Create<GameManager>("GameManager");
        manager.groundLayer = Layers.Mask(Layers.Ground);
        game.Step();
        manager.StartGame();
        return manager;
    }

    /// <summary>Shots out now (the pool keeps the others inactive).</summary>
    private int ShotsInFlight => game.Engine.FindAll<SimpleProjectile>().Count;

    [Theory]
    [InlineData(3f, true, 10f)]
    [InlineData(-3f, false, 10f)]
    // Faster than the body is wide per frame: only the swept path can find the player.
    [InlineData(4f, true, 45f)]
    public void A_gunner_facing_the_player_hurts_it_with_its_shots(float gunnerX, bool facingLeft, float bulletSpeed)
    {
        var player = SpawnPlayer(0f);
        SpawnGunner(gunnerX, facingLeft, bulletSpeed);
        StartLevel();
        int before = player.Health;

        Assert.True(game.StepUntil(() => ShotsInFlight > 0, 600), "the gunner never fired");
        Assert.Equal(before, player.Health);
        bool hurt = game.StepUntil(() => player.Health < before, 120);

        Assert.True(hurt, $"the shot flew past; health {player.Health}");
        // The shot that struck went back to the pool rather than flying on.
        Assert.Equal(0, ShotsInFlight);
    }

    public void Dispose() => game.Dispose();
}
