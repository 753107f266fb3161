using Dartblade.Engine;
using Dartblade.Engine.Input;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.UI;
using Dartblade.Game.Core;

namespace Dartblade.Game.Player;

/// <summary>
/// The relay between the on-screen buttons and the player: forwards presses only while the level is played,
/// keeps a held direction applied every frame, shows the power-dart count, and reads the pause and restart keys.
/// </summary>
public sealed class ControllerInput : Behaviour, IInputRelay, IListener
{
    /// <summary>Settings-store key: 1 shows the on-screen controls on a machine without a touch screen.</summary>
    public const string ShowTouchControlsKey = "ShowTouchControls";

    public const string NoPlayerError = "There are no Player character on scene";

    public SceneObject? rangeAttack;
    public SceneObject? powerAttack;
    public Text? powerAmount;
    public SceneObject? PLATFORM;
    public SceneObject? RUNNER;
    public Player? Player;
    public SceneObject? btnJump;
    public SceneObject? btnMelee;
    public SceneObject? btnRange;
    public SceneObject? btnDash;
    public bool isMovingLeft;
    public bool isMovingRight;

    /// <summary>The group over every on-screen control; hidden (yet still running) when no touch is used.</summary>
    public CanvasGroup? touchControls;

    public static ControllerInput? Instance => SceneInstance<ControllerInput>.Get();

    /// <summary>Whether the on-screen controls are shown: on a touch screen, or when the setting asks for them.</summary>
    public static bool ShowOnScreenControls(GameEngine engine) =>
        engine.Platform.HasTouch || engine.Store.GetInt(ShowTouchControlsKey, 0) == 1;

    private static bool IsPlaying => GameManager.Instance?.State == GameState.Playing;

    protected override void OnCreated() => SceneInstance<ControllerInput>.Set(this);

    protected override void OnDestroyed() => SceneInstance<ControllerInput>.Clear(Engine, this);

    protected override void OnActivated()
    {
        if (GameManager.Instance != null)
        {
            StopMove();
        }
    }

    protected override void OnFirstFrame()
    {
        Player = Engine.FindFirst<Player>();
        if (Player == null)
        {
            Log.Error(NoPlayerError);
        }
        // A scene without level settings plays as a normal level, never as a runner.
        var type = LevelMapType.Instance?.controllerType ?? CONTROLLER.PLATFORM;
        PLATFORM?.SetActive(type == CONTROLLER.PLATFORM);
        RUNNER?.SetActive(type == CONTROLLER.RUNNER);
        ControlBindings.Apply(Engine);
        ApplyVisibility();
    }

    /// <summary>Shows or hides the on-screen controls by the touch and setting rule; hidden ones take no pointers.</summary>
    public void ApplyVisibility()
    {
        if (touchControls == null)
        {
            return;
        }
        bool show = ShowOnScreenControls(Engine);
        touchControls.Alpha = show ? 1f : 0f;
        touchControls.Interactable = show;
        touchControls.BlocksPointer = show;
    }

    protected override void OnUpdate()
    {
        if (powerAmount != null)
        {
            powerAmount.Value = GlobalValue.powerBullet.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        var keys = Engine.Input;
        if (WentDown(keys, KeyBinding.keyPause))
        {
            SendToMenu("Pause");
        }
        if (isMovingRight)
        {
            MoveRight();
        }
        else if (isMovingLeft)
        {
            MoveLeft();
        }
        if (keys.GetKey(Key.LeftControl) && keys.GetKeyDown(Key.R))
        {
            SendToMenu("RestartGame");
        }
    }

    /// <summary>The bound key went down this frame; an unset binding never does.</summary>
    public static bool WentDown(InputState keys, Key key) => key != Key.None && keys.GetKeyDown(key);

    // The in-level menu is reached by name: its pause and restart are its own operations.
    private void SendToMenu(string operation)
    {
        var menu = GameManager.Instance?.menuManager ?? Engine.FindFirst<ILevelMenu>();
        if (menu is Component c && c.IsAlive)
        {
            c.SceneObject.SendMessage(operation);
        }
    }

    public void MoveLeft()
    {
        if (IsPlaying)
        {
            Player?.MoveLeft();
            isMovingLeft = true;
        }
    }

    public void MoveRight()
    {
        if (IsPlaying)
        {
            Player?.MoveRight();
            isMovingRight = true;
        }
    }

    public void StopMove()
    {
        if (IsPlaying)
        {
            Player?.StopMove();
            isMovingLeft = false;
            isMovingRight = false;
        }
    }

    public void FallDown()
    {
        if (IsPlaying)
        {
            Player?.FallDown();
        }
    }

    public void Jump()
    {
        if (IsPlaying)
        {
            Player?.Jump();
        }
    }

    public void JumpOff()
    {
        if (IsPlaying)
        {
            Player?.JumpOff();
        }
    }

    public void MeleeAttack()
    {
        if (IsPlaying)
        {
            Player?.MeleeAttack();
        }
    }

    public void RangeAttack(bool power)
    {
        if (!IsPlaying || Player == null)
        {
            return;
        }
        if (!power)
        {
            Player.isHoldNormalBullet = true;
        }
        Player.RangeAttack(power);
    }

    public void NoHoldingNormalBullet()
    {
        if (Player != null)
        {
            Player.isHoldNormalBullet = false;
        }
    }

    /// <summary>Dodges with the level controller's player (no play test: the player refuses by itself).</summary>
    public void Dogge() => (GameManager.Instance?.Player as Player)?.Dogge(false);

    public void TurnJump(bool show) => btnJump?.SetActive(show);

    public void TurnMelee(bool show) => btnMelee?.SetActive(show);

    public void TurnRange(bool show) => btnRange?.SetActive(show);

    public void TurnDash(bool show) => btnDash?.SetActive(show);

    public void IPlay()
    {
    }

    public void ISuccess()
    {
    }

    public void IPause()
    {
    }

    public void IUnPause()
    {
    }

    public void IGameOver()
    {
    }

    public void IOnRespawn()
    {
    }

    public void IOnStopMovingOn()
    {
    }

    public void IOnStopMovingOff()
    {
    }
}
