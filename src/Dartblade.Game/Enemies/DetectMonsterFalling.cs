using Dartblade.Engine.Audio;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;
using Dartblade.Game.Core;

namespace Dartblade.Game.Enemies;

/// <summary>The hanging monster's trip area: every time the player enters, a sound and the monster drops.</summary>
public sealed class DetectMonsterFalling : Behaviour
{
    public Rigidbody2D? monsterIV;
    public AudioClip? soundShowUp;

    /// <summary>The monster's placement name in the level, found on the first frame when <see cref="monsterIV"/> is unset.</summary>
    public string monsterName = "";

    protected override void OnFirstFrame()
    {
        if (monsterIV == null && monsterName.Length > 0)
        {
            monsterIV = Engine.FindObject(monsterName)?.GetComponent<Rigidbody2D>();
        }
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (!MonsterFishDetect.IsPlayer(other))
        {
            return;
        }
        SoundManager.PlaySfx(soundShowUp);
        if (monsterIV.Exists())
        {
            monsterIV.BodyType = RigidbodyType2D.Dynamic;
        }
    }
}
