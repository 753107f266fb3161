using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;

namespace Dartblade.Game.Enemies;

/// <summary>
/// Wakes hidden monsters when the player first arrives: they are put away just after the level starts, then
/// brought back together, and the listed bodies start falling one after another.
/// </summary>
public sealed class MonsterTriggerHelper : Behaviour
{
    public const float HideDelay = 0.1f;

    public SceneObject?[] Monsters = Array.Empty<SceneObject?>();
    public Rigidbody2D?[] rigidbodyObjs = Array.Empty<Rigidbody2D?>();
    public float delayActiveRigidbody = 0.1f;
    public bool isWorked;

    /// <summary>Placement names in the level, found on the first frame: the monsters and the bodies to release.</summary>
    public string[] monsterNames = Array.Empty<string>();
    public string[] bodyNames = Array.Empty<string>();

    private Action? hideCall;
    private Action? releaseNextCall;
    private int released;

    protected override void OnFirstFrame()
    {
        if (Monsters.Length == 0 && monsterNames.Length > 0)
        {
            Monsters = Array.ConvertAll(monsterNames, n => Engine.FindObject(n));
        }
        if (rigidbodyObjs.Length == 0 && bodyNames.Length > 0)
        {
            rigidbodyObjs = Array.ConvertAll(bodyNames, n => Engine.FindObject(n)?.GetComponent<Rigidbody2D>());
        }
        foreach (var body in rigidbodyObjs)
        {
            if (body.Exists())
            {
                body.BodyType = RigidbodyType2D.Kinematic;
            }
        }
        Invoke(hideCall ??= HideMonsters, HideDelay);
    }

    private void HideMonsters()
    {
        foreach (var m in Monsters)
        {
            if (m.Exists())
            {
                m.SetActive(false);
            }
        }
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (isWorked || EnemyKit.PlayerOf(other) == null)
        {
            return;
        }
        isWorked = true;
        foreach (var m in Monsters)
        {
            if (m.Exists())
            {
                m.SetActive(true);
            }
        }
        released = 0;
        ReleaseNext();
    }

    private void ReleaseNext()
    {
        while (released < rigidbodyObjs.Length)
        {
            var body = rigidbodyObjs[released++];
            if (body.Exists())
            {
                body.BodyType = RigidbodyType2D.Dynamic;
                Invoke(releaseNextCall ??= ReleaseNext, delayActiveRigidbody);
                return;
            }
        }
    }
}
