using Dartblade.Engine;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Enemies;

/// <summary>
/// A row of bullets centred on its placed position that start falling together after a delay. A pooled
/// row sets itself up again at each turn, taking its bullets from the pool when the pool holds them.
/// </summary>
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

    private bool started;

    protected override void OnFirstFrame()
    {
        started = true;
        Setup();
    }

    protected override void OnActivated()
    {
        if (started)
        {
            Setup();
        }
    }

    private void Setup()
    {
        bullets.Clear();
        Transform.Translate(new Vector3(-0.5f * space * (numberBullet - 1), 0f, 0f), Space.Self);
        if (bullet != null)
        {
            for (int i = 0; i < numberBullet; i++)
            {
                var at = Transform.Position + Transform.Right * space * i;
                if (Take(bullet, at).GetComponent<FallingProjectileBulletBullet>() is { } b)
                {
                    bullets.Add(b);
                }
            }
        }
        Invoke(actionCall ??= Action, delay);
    }

    /// <summary>A copy from the pool when it holds the template, else a fresh one.</summary>
    internal static SceneObject Take(Template template, Vector3 at)
    {
        var pool = SpawnSystemHelper.instance;
        if (pool == null || pool.CountOf(template) == 0 || pool.GetNextObject(template, false) is not { } copy)
        {
            return GameEngine.Current.Spawn(template, at, Quaternion.Identity);
        }
        copy.Transform.Position = at;
        copy.Transform.Rotation = Quaternion.Identity;
        copy.SetActive(true);
        return copy;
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
