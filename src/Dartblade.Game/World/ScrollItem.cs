/*
 * Pays out a scroll's coins and lives on the player's first touch and records its ID. IPlay asks
 * the store through CheckCollected and, if the ID is already recorded, removes the object without
 * paying. Otherwise it waits for OnTriggerEnter, which calls Collect for the player.
 */
using Dartblade.Engine.Audio;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Game.Core;

namespace Dartblade.Game.World;

/// <summary>
/// One of a level's scrolls: remembered in the progress store once taken, so that at every later start of
/// the level it is shown as owned on the HUD and removes itself.
/// </summary>
public sealed class ScrollItem : Behaviour, IListener, Player.IScrollItem
{
    public int ID = 1;
    public AudioClip? sound;
    public Template? effect;
    public int giveLive = 1;
    public int giveCoin = 100;
    public bool isCollected;

    private IScrollIndicator? Hud => SceneLookup.Find<IScrollIndicator>(Engine);

    public void IPlay() => CheckCollected();

    public void ISuccess()
    {
    }

    public void IPause()
    {
    }

    public void IUnPause()
    {
    }

    public void IGameOver()
    {
    }

    public void IOnRespawn()
    {
    }

    public void IOnStopMovingOn()
    {
    }

    public void IOnStopMovingOff()
    {
    }

    public void CheckCollected()
    {
        // Without a DefaultValue instance the store is not asked, and the scroll stays in the
        // level.
        if (DefaultValue.Instance == null || !GlobalValue.IsScrollLevelAte(ID))
        {
            return;
        }
        Hud?.ScrollCollectAnim(ID, true);
        Destroy(SceneObject);
    }

    public void Collect()
    {
        if (isCollected)
        {
            return;
        }
        // Set before the rewards, so a second contact while the object still exists cannot pay
        // twice.
        isCollected = true;
        // Only the scroll count and the ID record depend on DefaultValue; effects, coins and lives
        // are given either way.
        if (DefaultValue.Instance != null)
        {
            GlobalValue.Scroll++;
            GlobalValue.SetScrollLevelAte(ID);
        }
        SoundManager.PlaySfx(sound);
        WorldLookup.PooledEffect(effect, Transform.Position);
        Hud?.ScrollCollectAnim(ID, false);
        GlobalValue.SavedCoins += giveCoin;
        GlobalValue.SaveLives += giveLive;
        Destroy(SceneObject);
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (WorldLookup.IsPlayer(other))
        {
            Collect();
        }
    }
}
