using Dartblade.Engine.Scenes;
using Dartblade.Engine.Timing;
using Dartblade.Game.Core;

namespace Dartblade.Game.Enemies;

public sealed partial class GroupEnemySystem
{
    /// <summary>Switches every frozen enemy on at once and starts each.</summary>
    private void ShowAll()
    {
        foreach (var b in listMono)
        {
            if (b.Exists())
            {
                b.Enabled = true;
            }
        }
        // Each object is told once, however many components it carries.
        foreach (var group in EnemyGroup)
        {
            foreach (var obj in group.miniGroup)
            {
                if (obj.Exists())
                {
                    StartEnemy(obj);
                }
            }
        }
        GroupsReleased = EnemyGroup.Length;
    }

    private void StartEnemy(SceneObject obj)
    {
        if (sendMessage && trySendAMessage.Length > 0)
        {
            obj.SendMessage(trySendAMessage);
        }
        obj.SendMessage(PlayMessage);
    }

    /// <summary>Releases the next group of the order list, or wins the fight once every group came.</summary>
    private void ShowNextGroup()
    {
        if (isShowingNextGroup)
        {
            return;
        }
        isShowingNextGroup = true;
        if (currentGroup >= EnemyGroup.Length)
        {
            KillTheLastEnemyEvent();
            return;
        }
        var group = GroupAt(currentGroup);
        if (group == null)
        {
            // A number past the groups, below 1, or a short order list: the release flag stays set, so
            // nothing more is released.
            Log.Error(WrongOrderError);
            return;
        }
        StartSequence(ShowGroupCo(group));
    }

    private IEnumerator<Wait> ShowGroupCo(GroupMiniEnemy group)
    {
        SetGroupActive(group, true);
        foreach (var obj in group.miniGroup)
        {
            if (!obj.Exists())
            {
                continue;
            }
            scratch.Clear();
            foreach (var c in obj.Components)
            {
                if (c is Behaviour b)
                {
                    scratch.Add(b);
                }
            }
            foreach (var b in scratch)
            {
                listMono.Add(b);
                if (b.Exists())
                {
                    b.Enabled = true;
                }
                yield return Wait.NextFrame;
            }
            if (obj.Exists())
            {
                StartEnemy(obj);
            }
        }
        listEnemyNeedKill = new List<SceneObject>(group.miniGroup.Length);
        foreach (var obj in group.miniGroup)
        {
            if (obj != null)
            {
                listEnemyNeedKill.Add(obj);
            }
        }
        currentGroup++;
        GroupsReleased++;
        isShowingNextGroup = false;
    }

    /// <summary>The fight is won: the sounds, the key when it gives one, and the "clean" banner.</summary>
    public void KillTheLastEnemyEvent()
    {
        SoundManager.PlaySfx(soundClean);
        if (getKeyType == GETKEYTYPE.KEY)
        {
            if (GameManager.Instance is { } gm)
            {
                gm.isHasKey = true;
            }
            SoundManager.PlaySfx(soundGetKey);
        }
        GroupEnemySystemUI.Instance?.ShowClean();
        isFinishUse = true;
    }
}
