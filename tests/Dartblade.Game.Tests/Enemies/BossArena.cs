using Dartblade.Engine.Testing;
using Dartblade.Game.Core;
using Dartblade.Game.Enemies;
using Microsoft.Xna.Framework;
using PlayerCharacter = Dartblade.Game.Player.Player;

namespace Dartblade.Game.Tests.Enemies;

/// <summary>A boss arena test level loaded through the real setup, headless, stepped frame by frame.</summary>
internal sealed class BossArena : IDisposable
{
    /// <summary>The level starts playing about here (the start screen's two seconds).</summary>
    public const int PlayingFrame = 130;

    private readonly HeadlessGame game;

    public BossArena(int level, int seed = 1)
    {
        game = new HeadlessGame(seed: seed);
        GameSetup.Configure(game.Engine, RepositoryContent.FindFolder(), new StartRequest(Level: level));
        game.Step(5);
        using (game.Engine.MakeCurrent())
        {
            Boss = game.Engine.FindAll<BOSS_1>().Single();
            Order = Boss.GetComponent<Boss1AttackOrder>()!;
            Player = game.Engine.FindAll<PlayerCharacter>().Single();
        }
    }

    public HeadlessGame Game => game;

    public BOSS_1 Boss { get; }

    public Boss1AttackOrder Order { get; }

    public PlayerCharacter Player { get; }

    public GameManager Manager => Current(() => GameManager.Instance!);

    public T Current<T>(Func<T> read)
    {
        using (game.Engine.MakeCurrent())
        {
            return read();
        }
    }

    public void Do(Action action)
    {
        using (game.Engine.MakeCurrent())
        {
            action();
        }
    }

    public void Step(int frames = 1) => game.Step(frames);

    /// <summary>Steps until the level plays, then wakes the boss as the arena's trigger would and lets it show up.</summary>
    public void Wake()
    {
        WakeNow();
        Step(BossShowUpFrames);
    }

    /// <summary>Steps until the level plays and makes the wake call, without waiting for the show-up.</summary>
    public void WakeNow()
    {
        StepUntil(() => GameManager.Instance?.State == GameState.Playing, 400);
        Do(() => Boss.Play());
    }

    public const int BossShowUpFrames = 61;

    /// <summary>Steps until the condition holds; false when it never did within <paramref name="limit"/> frames.</summary>
    public bool StepUntil(Func<bool> condition, int limit)
    {
        for (int i = 0; i < limit; i++)
        {
            if (Current(condition))
            {
                return true;
            }
            game.Step();
        }
        return Current(condition);
    }

    /// <summary>Puts the player at a point of the floor, standing.</summary>
    public void PutPlayer(float x, float y = 3.05f) => Do(() =>
    {
        Player.Transform.Position = new Vector3(x, y, 0f);
        Player.velocity = Vector3.Zero;
    });

    /// <summary>Makes the player too tough to die (for runs that are about the boss, not the player).</summary>
    public void ToughPlayer() => Do(() =>
    {
        Player.maxHealth = int.MaxValue / 2;
        Player.Health = int.MaxValue / 2;
    });

    /// <summary>How often a clip whose name contains <paramref name="clip"/> started in the last frames.</summary>
    public int Played(string clip, int frames = 500) =>
        Current(() => game.Engine.Audio.RecentlyPlayed(frames).Count(p => p.ClipName.Contains(clip, StringComparison.Ordinal)));

    public void Dispose() => game.Dispose();
}
