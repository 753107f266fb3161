using Dartblade.Engine.Physics;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Dartblade.Game.Core;
using Dartblade.Game.World;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.World;

/// <summary>A followable stand-in for the player: bounds centred on its position, input and facing set by hand.</summary>
public sealed class TestTarget : Behaviour, ICameraTarget, ILevelPlayer
{
    public Vector2 Size = new(1f, 2f);

    public Vector2 Input;

    public bool FacingRight = true;

    public List<bool> FrozenCalls = new();

    public bool IsFrozen => FrozenCalls.Count > 0 && FrozenCalls[^1];

    public WorldRect ColliderBounds
    {
        get
        {
            var p = Transform.Position;
            return WorldRect.FromCenter(new Vector2(p.X, p.Y), Size / 2f);
        }
    }

    public Vector2 playerInput => Input;

    public bool isFacingRight => FacingRight;

    public void Frozen(bool is_enable) => FrozenCalls.Add(is_enable);

    public void GameFinish()
    {
    }

    public void Kill()
    {
    }

    public void RespawnAt(Vector2 position)
    {
    }

    /// <summary>Moves by <paramref name="step"/> (and sets the matching facing when it moves sideways).</summary>
    public void MoveBy(Vector2 step)
    {
        Transform.Position += new Vector3(step, 0f);
        if (step.X != 0f)
        {
            FacingRight = step.X > 0f;
        }
    }

    /// <summary>Gives the target a solid box and a kinematic body so trigger areas notice it.</summary>
    public BoxCollider2D MakeSolid(int layer = Layers.Player)
    {
        SceneObject.Layer = layer;
        var box = SceneObject.AddComponent<BoxCollider2D>();
        box.Size = Size;
        SceneObject.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        return box;
    }
}

public sealed class FakeWaveWarning : Behaviour, IWaveWarning
{
    public List<bool> Shown = new();

    public void ShowWarning(bool show) => Shown.Add(show);
}

public sealed class FakeControls : Behaviour, IOnScreenControls
{
    public List<bool> Turned = new();

    public void TurnController(bool show) => Turned.Add(show);
}
