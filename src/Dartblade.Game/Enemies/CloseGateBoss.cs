using Dartblade.Engine.Audio;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;
using PlayerCharacter = Dartblade.Game.Player.Player;

namespace Dartblade.Game.Enemies;

/// <summary>
/// The arena gate: the player entering its trigger area (or a level event) starts it, and the gate slides
/// from its open end to the other at a fixed step a frame, then stays shut.
/// </summary>
public sealed class CloseGateBoss : Behaviour
{
    public enum MoveType
    {
        Up2Down = 0,
        Down2Up = 1,
    }

    /// <summary>How far the gate moves each frame (not scaled by frame time).</summary>
    public const float StepPerFrame = 0.1f;

    public AudioClip? sound;
    public MoveType moveType = MoveType.Up2Down;
    public bool active;
    public Transform? TheGate;
    public float topLocalPos = 3f;
    public float bottomLocalPos = -3f;
    public bool openManual;

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (openManual || active)
        {
            return;
        }
        if (other.SceneObject.GetComponent<PlayerCharacter>() == null && other.AttachedRigidbody?.SceneObject.GetComponent<PlayerCharacter>() == null)
        {
            return;
        }
        Close();
    }

    public void ActiveTheGate()
    {
        if (!active)
        {
            Close();
        }
    }

    public void SetManual() => openManual = true;

    private void Close()
    {
        active = true;
        SoundManager.PlaySfx(sound);
    }

    protected override void OnUpdate()
    {
        if (!active || TheGate == null)
        {
            return;
        }
        var at = TheGate.Position;
        float endY = Transform.Position.Y + (moveType == MoveType.Up2Down ? bottomLocalPos : topLocalPos);
        var goal = new Vector2(at.X, endY);
        var here = new Vector2(at.X, at.Y);
        var d = goal - here;
        float len = d.Length();
        var next = len <= StepPerFrame ? goal : here + d / len * StepPerFrame;
        TheGate.Position = new Vector3(next, 0f);
    }
}
