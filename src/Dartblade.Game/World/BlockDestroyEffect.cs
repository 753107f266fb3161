using Dartblade.Engine.Physics;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.World;

/// <summary>
/// A flying shard of something shattered: thrown off spinning, solid after a moment so it lands on the
/// level, and fading out once its time is up.
/// </summary>
public sealed class BlockDestroyEffect : Behaviour
{
    /// <summary>The share of its opacity a fading shard loses each frame.</summary>
    public const float FadeStep = 0.05f;

    /// <summary>Below this opacity the shard is gone.</summary>
    public const float GoneAlpha = 0.05f;

    public Vector2 forceMin;
    public Vector2 forceMax;
    public float torqueMin = 100f;
    public float torqueMax = 1000f;
    public float timeToLive = 2f;
    public Rigidbody2D? rig;
    public Collider2D? col;
    public SpriteRenderer? rend;
    public Color color;
    public float alpha = 1f;
    public float delayToCollision = 0.1f;

    protected override void OnFirstFrame()
    {
        rig = GetComponent<Rigidbody2D>();
        col = GetComponent<Collider2D>();
        rend = GetComponentInChildren<SpriteRenderer>();
        if (col != null)
        {
            col.Enabled = false;
        }
        color = rend?.Color ?? Color.White;
        if (rig != null)
        {
            rig.Velocity = new Vector2(Random.Range(forceMin.X, forceMax.X), Random.Range(forceMin.Y, forceMax.Y));
            rig.AddTorque(Random.Range(torqueMin, torqueMax));
        }
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        timeToLive -= dt;
        delayToCollision -= dt;
        if (delayToCollision <= 0f && col != null)
        {
            col.Enabled = true;
        }
        if (timeToLive > 0f)
        {
            return;
        }
        alpha = MathHelper.Lerp(alpha, 0f, FadeStep);
        if (rend != null)
        {
            rend.Color = new Color(color.R, color.G, color.B, (byte)Math.Clamp(MathF.Round(alpha * 255f), 0f, 255f));
        }
        if (alpha < GoneAlpha)
        {
            Destroy(SceneObject);
        }
    }
}
