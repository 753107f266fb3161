using Dartblade.Engine.Audio;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Engine.Timing;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.World;

/// <summary>
/// A row of spears that shoot out one after another when the player comes near: the first at once, the
/// next after a warning pause, the rest quickly after. It fires once and stays spent.
/// </summary>
public sealed class SpearTrap : Behaviour
{
    public const float CheckRate = 0.1f;

    /// <summary>The first spear stands a little higher: it is the one that warns.</summary>
    public static readonly Vector3 FirstSpearLift = new(0f, 0.5f, 0f);

    public Template? spearObj;
    public int numberOfSpear = 5;
    public float widthOfSpear = 0.3f;
    public bool arrangeToRight;
    public Vector2 offset;
    public Vector3[] localWaypoints = Array.Empty<Vector3>();
    public readonly List<SceneObject> spearList = new();
    public float speed = 10f;
    public float delayWarning = 0.5f;
    public float delayPerSpear = 0.1f;
    public AudioClip? sound;
    public Vector2 checkSize = new(0.5f, 2f);
    public Vector3 checkOffset;

    /// <summary>The spears have been sent.</summary>
    public bool isFired { get; private set; }

    private readonly Action checkCall;

    public SpearTrap()
    {
        checkCall = CheckPlayer;
    }

    protected override void OnFirstFrame()
    {
        if (spearObj != null)
        {
            var side = arrangeToRight ? Vector3.UnitX : -Vector3.UnitX;
            for (int i = 0; i < numberOfSpear; i++)
            {
                var at = Transform.Position + side * (widthOfSpear * i) + new Vector3(offset, 0f) + (i == 0 ? FirstSpearLift : Vector3.Zero);
                at.Z = 0f;
                var spear = Engine.Spawn(spearObj, at, Quaternion.Identity);
                spear.Transform.SetParent(Transform, true);
                spearList.Add(spear);
            }
        }
        CheckPlayer();
        if (!isFired)
        {
            InvokeRepeating(checkCall, CheckRate, CheckRate);
        }
    }

    private void CheckPlayer()
    {
        var gm = GameManager.Instance;
        if (isFired || gm == null)
        {
            return;
        }
        var p = Transform.Position + checkOffset;
        if (Engine.Physics.OverlapBox(new Vector2(p.X, p.Y), checkSize, 0f, gm.playerLayer) == null)
        {
            return;
        }
        isFired = true;
        CancelInvoke(checkCall);
        StartSequence(AttackCo());
    }

    private IEnumerator<Wait> AttackCo()
    {
        for (int i = 0; i < spearList.Count; i++)
        {
            SoundManager.PlaySfx(sound);
            var spear = spearList[i];
            if (spear.IsAlive)
            {
                spear.AddComponent<SimplePathedMoving>().Init(0f, speed, localWaypoints, false);
            }
            yield return Wait.Seconds(i == 0 ? delayWarning : delayPerSpear);
        }
    }
}
