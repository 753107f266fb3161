namespace Dartblade.Game.Core;

// The run's own tally for the results: play time (frames while playing and not paused; the start screen,
// the revival offer and the finish are menus), deaths, coins taken and enemies defeated.
public sealed partial class GameManager
{
    /// <summary>Frames of play so far in this run.</summary>
    public int runFrames;

    /// <summary>Deaths in this run (each death that ended in the revival offer or the game over).</summary>
    public int runDeaths;

    /// <summary>Coins picked up in this run.</summary>
    public int runCoins;

    /// <summary>Enemies and bosses defeated in this run.</summary>
    public int runEnemies;

    /// <summary>The results of the won run; null until the level is won.</summary>
    public RunResults? Results { get; private set; }

    /// <summary>True when the won run set the level's best time.</summary>
    public bool NewBestTime { get; private set; }

    /// <summary>An enemy or a boss died (once each: their deaths call it where they set their dead flag).</summary>
    public void EnemyDefeated()
    {
        if (State != GameState.Finish)
        {
            runEnemies++;
        }
    }

    /// <summary>A pickup gave coins.</summary>
    public void AddCoinsTaken(int coins) => runCoins += Math.Max(0, coins);

    private void CountRunFrame()
    {
        if (State == GameState.Playing && Time.TimeScale > 0f)
        {
            runFrames++;
        }
    }

    /// <summary>The results at the moment of winning; they go to the level's records.</summary>
    private void CloseRun()
    {
        var results = new RunResults(runFrames, runCoins, runEnemies, runDeaths, AssistSettings.AnyAssist);
        Results = results;
        NewBestTime = LevelRecords.Record(GlobalValue.levelPlaying, results);
    }

}
