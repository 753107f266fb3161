using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;

namespace Dartblade.Game.Enemies;

/// <summary>The fish's trip area: the player entering it sends the fish leaping, and the area goes.</summary>
public sealed class MonsterFishDetect : Behaviour
{
    /// <summary>The tag the player's object carries.</summary>
    public const string PlayerTag = "Player";

    public MonsterFish? monster;

    /// <summary>The fish's placement name in the level, found on the first frame when <see cref="monster"/> is unset.</summary>
    public string monsterName = "";

    protected override void OnFirstFrame()
    {
        if (monster == null && monsterName.Length > 0)
        {
            monster = Engine.FindObject(monsterName)?.GetComponent<MonsterFish>();
        }
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (!IsPlayer(other) || !SceneObject.IsAlive)
        {
            return;
        }
        if (monster.Exists())
        {
            monster.Attack();
        }
        SceneObject.Destroy();
    }

    /// <summary>The player's colliders carry its tag (on the collider's object or its body's).</summary>
    public static bool IsPlayer(Collider2D other) =>
        other.SceneObject.CompareTag(PlayerTag) || other.AttachedRigidbody?.SceneObject.CompareTag(PlayerTag) == true;
}
