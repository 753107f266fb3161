using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.UI;

/// <summary>Pans the menu's camera slowly to the right, so the backdrop's layers drift past; the ground under the hero scrolls with it.</summary>
public sealed class MenuCameraDrift : Behaviour
{
    /// <summary>World units a second.</summary>
    public float speed = 0.8f;

    public RepeatingTexture? ground;

    private float travelled;

    protected override void OnUpdate()
    {
        float step = speed * Time.DeltaTime;
        travelled += step;
        Transform.Position += new Vector3(step, 0f, 0f);
        if (ground != null)
        {
            ground.Offset = new Vector2(travelled / ground.TileSize.X % 1f, 0f);
        }
    }
}
