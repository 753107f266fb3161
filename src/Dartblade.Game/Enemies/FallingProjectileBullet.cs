using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Enemies;

/// <summary>A row of bullets centred on its placed position that start falling together after a delay.</summary>
public sealed class FallingProjectileBullet : Behaviour
{
    public Template? bullet;
    public float speed = 10f;
    public float delay = 1f;
    public float space = 1.5f;
    public int numberBullet = 4;
    private Action? actionCall;
    public List<FallingProjectileBulletBullet> bullets = new();

    public void Init(int _numberBulet, float _delay, float _speed, float _space)
    {
        numberBullet = _numberBulet;
        delay = _delay;
        speed = _speed;
        space = _space;
    }

    protected override void OnFirstFrame()
    {
        Transform.Translate(new Vector3(-0.5f * space * (numberBullet - 1), 0f, 0f), Space.Self);
        if (bullet != null)
        {
            for (int i = 0; i < numberBullet; i++)
            {
                var at = Transform.Position + Transform.Right * space * i;
                if (Engine.Spawn(bullet, at, Quaternion.Identity).GetComponent<FallingProjectileBulletBullet>() is { } b)
                {
                    bullets.Add(b);
                }
            }
        }
        Invoke(actionCall ??= Action, delay);
    }

    /// <summary>Sends every bullet of the row down.</summary>
    public void Action()
    {
        foreach (var b in bullets)
        {
            if (b.Exists())
            {
                b.Action(new Vector2(0f, -1f), speed, SceneObject);
            }
        }
    }
}
