using Dartblade.Engine.Physics;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Testing;
using Dartblade.Game.Core;
using Dartblade.Game.World;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.World;

/// <summary>
/// A headless game with the main camera (size 5, at the origin) carrying a <see cref="CameraFollow"/>, and
/// a followable target. Nothing has stepped yet: configure, then <see cref="Start"/>.
/// </summary>
public sealed class CameraFixture : IDisposable
{
    public CameraFixture(Vector2 targetAt = default, bool withTarget = true)
    {
        Game = new HeadlessGame();
        Game.Engine.Physics.Gravity = Vector2.Zero;
        var cameraObject = Game.Create("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = new Vector3(0f, 0f, CameraFollow.CameraZ);
        Camera = cameraObject.AddComponent<Camera>();
        Follow = cameraObject.AddComponent<CameraFollow>();
        // Quick smoothing and no look-ahead unless a test wants them: positions settle in a few frames.
        Follow.verticalOffset = 1f;
        Follow.focusAreaSize = new Vector2(2f, 3f);
        Follow.lookAheadDstX = 0f;
        Follow.lookSmoothTimeX = 0.01f;
        Follow.verticalSmoothTime = 0.01f;
        if (withTarget)
        {
            Target = Game.Create<TestTarget>("Player");
            Target.Transform.Position = new Vector3(targetAt, 0f);
        }
    }

    public HeadlessGame Game { get; }

    public Camera Camera { get; }

    public CameraFollow Follow { get; }

    public TestTarget Target { get; } = null!;

    public Vector2 CameraAt => new(Camera.Transform.Position.X, Camera.Transform.Position.Y);

    public float HalfWidth => Camera.OrthographicSize * Camera.Aspect;

    public void Start() => Game.Step();

    public void Step(int frames = 1) => Game.Step(frames);

    /// <summary>A level controller in the playing state (the idle zoom counts only then).</summary>
    public GameManager Playing()
    {
        var manager = Game.Create<GameManager>("GameManager");
        manager.State = GameState.Playing;
        return manager;
    }

    /// <summary>A static trigger box at <paramref name="at"/>.</summary>
    public BoxCollider2D TriggerBox(string name, Vector2 at, Vector2 size)
    {
        var obj = Game.Create(name);
        obj.Transform.Position = new Vector3(at, 0f);
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = true;
        return box;
    }

    public void Dispose() => Game.Dispose();
}
