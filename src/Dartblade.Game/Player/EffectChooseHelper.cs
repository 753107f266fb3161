/*
 * Picks a template on the first frame, spawns it at this object's position, mirrors it if asked,
 * then either parents it here or gives it a FollowObject.
 */
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Player;

/// <summary>Spawns one of three effect templates here, mirrored with an upside-down player, and keeps it on this object (as a child or by following).</summary>
public sealed class EffectChooseHelper : Behaviour
{
    public bool setFxAsChild;
    public Transform? followTarget;
    public float autoDestroy;
    public EffectType effectChoose;
    public Template? Effect1;
    public Template? Effect2;
    public Template? Effect3;
    public bool scaleWithPlayer;

    protected override void OnFirstFrame()
    {
        // Zero means no timed removal; otherwise the timer starts even when no template is set.
        if (autoDestroy != 0f)
        {
            Destroy(SceneObject, autoDestroy);
        }
        var template = effectChoose switch
        {
            EffectType.Effect1 => Effect1,
            EffectType.Effect2 => Effect2,
            _ => Effect3,
        };
        if (template == null)
        {
            return;
        }
        var copy = Spawn(template, Transform.Position, Quaternion.Identity);
        // The player counts as upside down when its Y scale is negative. The half turn about X
        // flips the copy vertically, and negating its X scale mirrors it sideways.
        if (scaleWithPlayer && GameManager.Instance?.Player?.Transform is { } player && player.LocalScale.Y < 0f)
        {
            var scale = copy.Transform.LocalScale;
            copy.Transform.LocalScale = new Vector3(-scale.X, scale.Y, scale.Z);
            copy.Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathHelper.Pi);
        }
        if (setFxAsChild)
        {
            copy.Transform.SetParent(Transform);
        }
        else
        {
            // Without a live followTarget the copy follows this object.
            copy.AddComponent<FollowObject>().target = followTarget.Exists() ? followTarget : Transform;
        }
    }
}
