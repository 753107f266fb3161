namespace Dartblade.Game.World;

/// <summary>The enemy-wave warning banner (implemented by <c>GroupEnemySystemUI</c>); a level may have none.</summary>
public interface IWaveWarning
{
    void ShowWarning(bool show);
}
