using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Enemies;

/// <summary>Calls minions onto the ground ahead, one per call, at random intervals, up to a number alive at once.</summary>
public sealed class EnemyCallMinion : Behaviour
{
    public const float GroundProbeRise = 1f;
    public const float GroundProbeLength = 10f;
    public const float RetryDelay = 0.1f;
    public const float SpawnLift = 0.1f;

    public Template? minion;
    public int layerAsGround;
    public float delayCallMin = 3f;
    public float delayCallMax = 6f;
    public float distanceMin = 1f;
    public float distanceMax = 3f;
    public int numberMinionMax = 3;
    public float lastCallTime;
    public bool isSpawning;
    public float delaySpawn;

    /// <summary>Every minion this caller made; destroyed ones stay in the list and count as not active.</summary>
    public List<SceneObject> listEnemy = new();

    private bool retryFacingRight;
    private Action? retryCall;

    protected override void OnFirstFrame() => DrawDelay();

    /// <summary>Not while calling, not while enough minions are out, else once the drawn delay has passed.</summary>
    public bool CanCallMinion()
    {
        if (isSpawning || ActiveMinions >= numberMinionMax)
        {
            return false;
        }
        return Time.GameTime >= lastCallTime + delaySpawn;
    }

    /// <summary>The minions still alive and active.</summary>
    public int ActiveMinions
    {
        get
        {
            int n = 0;
            foreach (var m in listEnemy)
            {
                if (m.Exists() && m.ActiveInHierarchy)
                {
                    n++;
                }
            }
            return n;
        }
    }

    /// <summary>Puts one minion on the ground between the two distances ahead; without ground there, tries again shortly.</summary>
    public void CallMinion(bool isFacingRight)
    {
        isSpawning = true;
        float s = isFacingRight ? 1f : -1f;
        var p = Transform.Position;
        float x = Random.Range(p.X + s * distanceMin, p.X + s * distanceMax);
        var hit = Engine.Physics.Raycast(new Vector2(x, p.Y + GroundProbeRise), -Vector2.UnitY, GroundProbeLength, layerAsGround);
        if (!hit.Hit)
        {
            retryFacingRight = isFacingRight;
            Invoke(retryCall ??= Retry, RetryDelay);
            return;
        }
        if (minion != null)
        {
            listEnemy.Add(Spawn(minion, new Vector3(hit.Point.X, hit.Point.Y + SpawnLift, 0f), Quaternion.Identity));
        }
        isSpawning = false;
        lastCallTime = Time.GameTime;
        DrawDelay();
    }

    private void Retry() => CallMinion(retryFacingRight);

    private void DrawDelay() => delaySpawn = Random.Range(delayCallMin, delayCallMax);
}
