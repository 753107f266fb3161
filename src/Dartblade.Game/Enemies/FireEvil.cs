using Dartblade.Engine.Audio;
using Dartblade.Engine.Scenes;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Enemies;

/// <summary>
/// A fire spirit that drifts the way it faces for <see cref="timeLive"/> seconds and then is gone; a hit puts
/// it back at its start, put away until something wakes it again.
/// </summary>
public sealed class FireEvil : Behaviour, ICanTakeDamage
{
    public float speed = 5f;
    public float _direction;
    public Vector3 old_position;
    public AudioClip? showUpSound;
    public AudioClip? deadSound;
    public float timeLive = 5f;

    private bool died;

    protected override void OnFirstFrame()
    {
        _direction = EnemyKit.FacingRight(Transform) ? 1f : -1f;
        old_position = Transform.Position;
        SceneObject.Destroy(timeLive);
    }

    protected override void OnActivated()
    {
        died = false;
        if (EnemyKit.GameIsPlaying)
        {
            SoundManager.PlaySfx(showUpSound);
        }
    }

    protected override void OnUpdate() =>
        Transform.Position += new Vector3(speed * Time.DeltaTime * _direction, 0f, 0f);

    public void TakeDamage(int damage, Vector2 force, SceneObject? instigator, Vector3 hitPoint)
    {
        if (died)
        {
            return;
        }
        died = true;
        Transform.Position = old_position;
        SoundManager.PlaySfx(deadSound);
        EnemyKit.DropItem(SceneObject);
        SceneObject.SetActive(false);
    }
}
