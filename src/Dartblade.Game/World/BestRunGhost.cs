using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.World;

/// <summary>
/// The best run's ghost: a see-through figure of the hero that goes where the level's best run went,
/// frame for frame from the level's start. It only draws: no collider, no listener, no random choice, so
/// it never touches the level. Shown when the "Show ghost" setting is on and a best run is kept.
/// </summary>
[ExecutionOrder(910)]
public sealed class BestRunGhost : Behaviour
{
    public const string ObjectName = "BestRunGhost";

    /// <summary>The ghost's tint: pale blue at a third of full opacity.</summary>
    public static readonly Color Tint = new(0.55f, 0.8f, 1f, 0.35f);

    /// <summary>How far in x a step must go before the ghost turns (it keeps facing while standing).</summary>
    public const float TurnThreshold = 0.001f;

    public SpriteRenderer? sprite;

    private float[] path = Array.Empty<float>();
    private int[] poseSprite = Array.Empty<int>();
    private bool[] poseRight = Array.Empty<bool>();
    private Sprite?[] pictures = Array.Empty<Sprite?>();
    private int frame;
    private bool facingRight = true;

    /// <summary>Frames of the best run the ghost follows; 0 when it shows nothing.</summary>
    public int PathFrames => path.Length / 2;

    /// <summary>Follows a path of x, y pairs, one per frame (tests and the best run).</summary>
    public void Follow(IReadOnlyList<float> xy)
    {
        path = new float[xy.Count & ~1];
        for (int i = 0; i < path.Length; i++)
        {
            path[i] = xy[i];
        }
        poseSprite = Array.Empty<int>();
        poseRight = Array.Empty<bool>();
        frame = 0;
    }

    /// <summary>Follows a best run: its path, and where it has them, the hero's pictures (as today's frames) and facing frame for frame.</summary>
    public void Follow(RunRecording run)
    {
        Follow(run.Path);
        if (run.Poses.Count * 2 != path.Length)
        {
            return;
        }
        // The run names its pictures by their place in the texture; a place no frame of today's art holds
        // (a run kept before the sheet was repacked) keeps the figure it has rather than show a stray piece.
        var content = Engine.Content;
        pictures = run.Sprites.Select(s => content?.FrameShowing(s.Texture, s.Source)).ToArray();
        poseSprite = run.Poses.Select(p => p.Sprite).ToArray();
        poseRight = run.Poses.Select(p => p.FacingRight).ToArray();
    }

    protected override void OnFirstFrame()
    {
        if (path.Length == 0 && AssistSettings.ShowGhost && BestRuns.Load(GlobalValue.levelPlaying) is { } best)
        {
            Follow(best);
        }
        if (sprite != null)
        {
            var hero = GameManager.Instance?.Player?.SceneObject.GetComponentInChildren<SpriteRenderer>();
            sprite.Sprite = hero?.Sprite;
            sprite.SortingLayer = hero?.SortingLayer ?? "Foreground";
            sprite.Color = Tint;
            sprite.Enabled = false;
        }
    }

    protected override void OnAfterUpdate()
    {
        if (sprite == null || frame * 2 + 1 >= path.Length)
        {
            if (sprite is { Enabled: true })
            {
                sprite.Enabled = false;
            }
            return;
        }
        float x = path[frame * 2];
        float y = path[frame * 2 + 1];
        if (frame < poseRight.Length)
        {
            facingRight = poseRight[frame];
            int picture = poseSprite[frame];
            if (picture >= 0 && picture < pictures.Length && pictures[picture] is { } shown)
            {
                sprite.Sprite = shown;
            }
        }
        else if (frame > 0)
        {
            float dx = x - path[frame * 2 - 2];
            facingRight = dx > TurnThreshold || (dx >= -TurnThreshold && facingRight);
        }
        frame++;
        var t = Transform;
        t.Position = new Vector3(x, y, t.Position.Z);
        var s = t.LocalScale;
        float sx = MathF.Abs(s.X) * (facingRight ? 1f : -1f);
        if (sx != s.X)
        {
            t.LocalScale = new Vector3(sx, s.Y, s.Z);
        }
        sprite.Enabled = true;
    }
}
