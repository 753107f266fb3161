using Dartblade.Engine.Audio;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Game.Core;
using Dartblade.Game.Enemies;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.World;

/// <summary>A chest or jar that opens once, by a hit or a bump from below, and drops the loot it carries.</summary>
public sealed class BrokenTreasure : Behaviour, ICanTakeDamage, Player.IBoxHit
{
    public enum BlockTyle
    {
        Destroyable = 0,
        ChangeSprite = 1,
    }

    public BlockTyle blockTyle;
    public Sprite? changeSprite;
    public Template? destroyFX;
    public float volume = 0.6f;
    public AudioClip? sound;
    public bool isWorked;

    public void TakeDamage(int damage, Vector2 force, SceneObject? instigator, Vector3 hitPoint) => Open();

    /// <summary>A bump from below: opens it and stops the player's jump there.</summary>
    public void BoxHit()
    {
        if (isWorked)
        {
            return;
        }
        Open();
        WorldLookup.Player(Engine)?.StopVerticalVelocity();
    }

    /// <summary>Opens it for the player (for scene events).</summary>
    public void DestroyAndGivePlayerProp() => Open();

    private void Open()
    {
        if (isWorked)
        {
            return;
        }
        isWorked = true;
        GetComponent<EnemySpawnItem>()?.SpawnItem();
        if (GetComponent<Collider2D>() is { } area)
        {
            area.Enabled = false;
        }
        SoundManager.PlaySfx(sound, volume);
        if (blockTyle == BlockTyle.Destroyable)
        {
            WorldLookup.SpawnCopy(Engine, destroyFX, Transform.Position);
            Destroy(SceneObject);
            return;
        }
        if (GetComponent<SpriteRenderer>() is { } look)
        {
            look.Sprite = changeSprite;
        }
    }
}
