using Dartblade.Engine.Scenes;

namespace Dartblade.Game.World;

/// <summary>
/// A scripted trigger that switches on a set of prepared objects the first time the player touches it:
/// until then they are hidden (or present but inert, their behaviours switched off).
/// </summary>
public sealed class TriggerObstacles : TriggerEvent
{
    public SceneObject?[] targets = Array.Empty<SceneObject?>();

    /// <summary>Names of the level objects to prepare, looked up when the trigger is created (level data names them).</summary>
    public string[] targetNames = Array.Empty<string>();

    public bool disableTargetOnStart = true;
    public readonly List<Behaviour> listMono = new();
    public bool isWorked;

    protected override void OnFirstFrame()
    {
        // Level objects are named, not linked: find them now that the whole level exists.
        if (targetNames.Length > 0)
        {
            targets = new SceneObject?[targetNames.Length];
            for (int i = 0; i < targetNames.Length; i++)
            {
                targets[i] = Engine.FindObject(targetNames[i]);
                if (targets[i] == null)
                {
                    Log.Warning($"{Name}: no object named '{targetNames[i]}' to switch on");
                }
            }
        }
        Prepare();
    }

    private void Prepare()
    {
        foreach (var target in targets)
        {
            if (target == null || !target.IsAlive)
            {
                continue;
            }
            var own = new List<Behaviour>();
            target.GetComponents(own);
            foreach (var b in own)
            {
                b.Enabled = false;
                listMono.Add(b);
            }
            target.SetActive(!disableTargetOnStart);
        }
        isWorked = false;
    }

    public override void OnContactPlayer()
    {
        if (isWorked)
        {
            return;
        }
        foreach (var target in targets)
        {
            if (target != null && target.IsAlive)
            {
                target.SetActive(true);
            }
        }
        foreach (var b in listMono)
        {
            if (b.IsAlive)
            {
                b.Enabled = true;
            }
        }
        isWorked = true;
    }
}
