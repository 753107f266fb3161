using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.World;

/// <summary>
/// The level camera: a focus box the player pushes, a horizontal look-ahead, a smoothed vertical follow,
/// hard level limits and the zone and idle zooms. The player drives <see cref="DoFollowPlayer"/> from its
/// own after-update step once it has moved; until it says so (<see cref="manualControl"/>) the camera
/// follows by itself after everything else has moved.
/// </summary>
[ExecutionOrder(CameraFollowOrder)]
public sealed partial class CameraFollow : Behaviour
{
    /// <summary>After-update order: after moving platforms and their riders.</summary>
    public const int CameraFollowOrder = 1000;

    /// <summary>Depth of the level camera.</summary>
    public const float CameraZ = -10f;

    public float limitLeft = -6f;
    public float limitRight = 1000f;
    public float limitDown = -3f;
    public float limitUp = 1000f;

    // Tuned per level; these suit the default player size.
    public float verticalOffset = 1f;
    public float lookAheadDstX = 2f;
    public float lookSmoothTimeX = 0.5f;
    public float verticalSmoothTime = 0.2f;
    public Vector2 focusAreaSize = new(2f, 3f);

    public Vector2 _min;
    public Vector2 _max;

    public FocusArea focusArea;
    public float currentLookAheadX;
    public float targetLookAheadX;
    public float lookAheadDirX;
    public float smoothLookVelocityX;
    public float smoothVelocityY;
    public bool lookAheadStopped;

    public bool allowAutoZoomIn;
    public float timeDelay = 3f;
    public float speed = 10f;
    public float minPercent = 80f;
    public float maxSize;
    public float minSize;
    public float timeCounting;
    public float zoomSpeed = 1f;
    public bool isZooming;
    public float ZoomSize;

    public Camera? camera;
    public bool manualControl;

    private bool focusBuilt;
    private ICameraTarget? target;

    public static CameraFollow? Instance => SceneInstance<CameraFollow>.Get();

    /// <summary>Follow on or off; other systems clear it to move the camera themselves.</summary>
    public bool isFollowing { get; set; }

    /// <summary>Half the main camera's view width in world units.</summary>
    public float CameraHalfWidth => ViewCamera is { } c ? c.OrthographicSize * Camera.Aspect : 0f;

    /// <summary>
    /// Who the camera follows: the level's player when it can be followed, else the first followable
    /// object in the scene. Setting it pins a target.
    /// </summary>
    public ICameraTarget? Target
    {
        get => target = FindTarget();
        set => target = value;
    }

    private Camera? ViewCamera => Camera.Main ?? camera;

    protected override void OnCreated() => SceneInstance<CameraFollow>.Set(this);

    protected override void OnDestroyed() => SceneInstance<CameraFollow>.Clear(Engine, this);

    protected override void OnFirstFrame()
    {
        camera = GetComponent<Camera>() ?? Camera.Main;
        if (camera != null)
        {
            maxSize = camera.OrthographicSize;
            minSize = maxSize * minPercent / 100f;
        }
        if (Target is { } t)
        {
            BuildFocusArea(t);
        }
        _min = new Vector2(limitLeft, limitDown);
        _max = new Vector2(limitRight, limitUp);
        isFollowing = true;
    }

    protected override void OnUpdate() => CountIdleTime();

    protected override void OnAfterUpdate()
    {
        if (!manualControl)
        {
            DoFollowPlayer();
        }
    }

    public void ZoomIn(float value)
    {
        isZooming = true;
        ZoomSize = value;
    }

    public void ZoomOut() => isZooming = false;

    /// <summary>One follow step; does nothing while following is off or without a target.</summary>
    public void DoFollowPlayer()
    {
        var t = Target;
        if (!isFollowing || t == null || camera == null)
        {
            return;
        }
        if (!focusBuilt)
        {
            BuildFocusArea(t);
        }
        float dt = Time.DeltaTime;
        focusArea.Update(t.ColliderBounds);
        var focusPosition = focusArea.centre + Vector2.UnitY * verticalOffset;
        UpdateLookAheadGoal(t);
        UpdateZoom(dt);
        currentLookAheadX = CameraMath.SmoothDamp(currentLookAheadX, targetLookAheadX, ref smoothLookVelocityX, lookSmoothTimeX, dt);
        focusPosition.Y = CameraMath.SmoothDamp(Transform.Position.Y, focusPosition.Y, ref smoothVelocityY, verticalSmoothTime, dt);
        focusPosition.X += currentLookAheadX;
        Transform.Position = new Vector3(ClampToLimits(focusPosition), CameraZ);
    }

    /// <summary>Keeps a view centre inside the working bounds with the view's size as it is now.</summary>
    public Vector2 ClampToLimits(Vector2 point)
    {
        float halfWidth = CameraHalfWidth;
        float halfHeight = ViewCamera?.OrthographicSize ?? 0f;
        return new Vector2(
            CameraMath.Clamp(point.X, _min.X + halfWidth, _max.X - halfWidth),
            CameraMath.Clamp(point.Y, _min.Y + halfHeight, _max.Y - halfHeight));
    }

    private void BuildFocusArea(ICameraTarget t)
    {
        focusArea = new FocusArea(t.ColliderBounds, focusAreaSize);
        focusBuilt = true;
    }

    private void UpdateLookAheadGoal(ICameraTarget t)
    {
        float inputX = t.playerInput.X;
        if (focusArea.velocity.X != 0f)
        {
            lookAheadDirX = MathF.Sign(focusArea.velocity.X);
            if (inputX != 0f && MathF.Sign(inputX) == lookAheadDirX)
            {
                lookAheadStopped = false;
                targetLookAheadX = lookAheadDirX * lookAheadDstX;
            }
            else
            {
                EaseLookAheadGoal();
            }
        }
        else if ((t.isFacingRight && currentLookAheadX >= 0f) || (!t.isFacingRight && currentLookAheadX < 0f))
        {
            EaseLookAheadGoal();
        }
    }

    // A quarter of the way to the full look-ahead, taken again every such frame.
    private void EaseLookAheadGoal() =>
        targetLookAheadX = currentLookAheadX + (lookAheadDirX * lookAheadDstX - currentLookAheadX) / 4f;

    private void UpdateZoom(float dt)
    {
        var c = camera!;
        if (isZooming)
        {
            c.OrthographicSize = CameraMath.Lerp(c.OrthographicSize, ZoomSize, zoomSpeed * dt);
        }
        else if (allowAutoZoomIn && timeCounting >= timeDelay)
        {
            c.OrthographicSize = CameraMath.Lerp(c.OrthographicSize, minSize, speed * dt);
        }
        else
        {
            c.OrthographicSize = CameraMath.Lerp(c.OrthographicSize, maxSize, 3f * speed * dt);
        }
    }

    private void CountIdleTime()
    {
        if (GameManager.Instance is not { State: GameState.Playing })
        {
            return;
        }
        timeCounting += Time.DeltaTime;
        if (Engine.Input.AnyKey || (Target is { } t && t.playerInput.LengthSquared() >= 1e-10f))
        {
            timeCounting = 0f;
        }
    }

    private ICameraTarget? FindTarget()
    {
        if (SceneLookup.IsLive(target))
        {
            return target;
        }
        if (GameManager.Instance?.Player is ICameraTarget player && SceneLookup.IsLive(player))
        {
            return player;
        }
        return Engine.FindFirst<ICameraTarget>();
    }
}
