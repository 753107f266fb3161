using Dartblade.Engine.Input;
using Dartblade.Engine.Scenes;

namespace Dartblade.Game.Core;

/// <summary>
/// Starting stocks, shop prices, dart capacity and keyboard bindings. Lives in the main menu and survives
/// scene loads; a copy made when the menu loads again takes over and the superseded one is destroyed, so
/// copies do not pile up.
/// </summary>
[ExecutionOrder(-900)]
public sealed class DefaultValue : Behaviour
{
    public int defaultLives = 3;
    public int defaultCoin = 100;
    public NormalBulletType normalBulletType = NormalBulletType.SinglePress;
    public int normalBulletLimited = 6;
    public bool defaultBulletMax;
    public int defaultBullet;
    public int defaultPowerBullet;
    public int defaultGodItem;
    public int livePrice = 10;
    public int bulletPrice = 20;
    public int powerBulletPrice = 30;
    public int godPrice = 50;
    public int char2Price = 200;
    public int char3Price = 300;

    public Key keyMoveLeft = Key.A;
    public Key keyMoveRight = Key.D;
    public Key keyMoveDown = Key.S;
    public Key keyJump = Key.Space;
    public Key keyMelee = Key.J;
    public Key keyNormalBullet = Key.K;
    public Key keyPowerBullet = Key.L;
    public Key keyGod = Key.G;
    public Key keyPause = Key.Escape;
    public Key keyDogge = Key.LeftShift;

    /// <summary>The live configuration, or null.</summary>
    public static DefaultValue? Instance => SceneInstance<DefaultValue>.Get();

    protected override void OnCreated()
    {
        var previous = Instance;
        SceneInstance<DefaultValue>.Set(this);
        if (previous != null && previous != this)
        {
            Destroy(previous.SceneObject);
        }
    }

    protected override void OnFirstFrame()
    {
        GlobalValue.normalBulletLimited = normalBulletLimited;
        Engine.MakePersistent(SceneObject);
        ControlBindings.Apply(Engine);
    }
}
