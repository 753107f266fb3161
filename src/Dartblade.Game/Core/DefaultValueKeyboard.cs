/*
 * Holds one key per action as a fallback set, registered as the current instance only when no
 * DefaultValue is live at creation.
 */
using Dartblade.Engine.Input;
using Dartblade.Engine.Scenes;

namespace Dartblade.Game.Core;

/// <summary>Keyboard bindings for a scene started without a <see cref="DefaultValue"/> (a level opened directly).</summary>
[ExecutionOrder(-890)]
public sealed class DefaultValueKeyboard : Behaviour
{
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

    public static DefaultValueKeyboard? Instance => SceneInstance<DefaultValueKeyboard>.Get();

    protected override void OnCreated()
    {
        // DefaultValue has the lower execution order, -900 against -890, so it can register before
        // this check.
        if (DefaultValue.Instance != null)
        {
            // Leaving before Set keeps this doomed copy from becoming Instance.
            Destroy(SceneObject);
            return;
        }
        SceneInstance<DefaultValueKeyboard>.Set(this);
    }
}
