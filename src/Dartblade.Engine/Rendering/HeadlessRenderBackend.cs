using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Rendering;

/// <summary>Draws nothing; records what would have been drawn (tests ask "what would be on screen").</summary>
public sealed class HeadlessRenderBackend : IRenderBackend
{
    private readonly int[] counts = new int[Enum.GetValues<DrawKind>().Length];

    /// <summary>How many frames were drawn.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>The last list drawn (the engine reuses it: it changes on the next build).</summary>
    public RenderList? LastList { get; private set; }

    /// <summary>The camera of the last frame.</summary>
    public Camera? LastCamera { get; private set; }

    /// <summary>Commands in the last frame.</summary>
    public int LastCount { get; private set; }

    /// <summary>The full-screen fade of the last frame.</summary>
    public Color LastFade { get; private set; }

    /// <summary>The world rectangle of the last frame, shake included.</summary>
    public Rendering.WorldRect LastView { get; private set; }

    /// <summary>Commands of a kind in the last frame.</summary>
    public int LastCountOf(DrawKind kind) => counts[(int)kind];

    public void Draw(RenderList list, Camera camera)
    {
        FramesDrawn++;
        LastList = list;
        LastCamera = camera;
        LastCount = list.Count;
        LastFade = list.Fade;
        LastView = list.View;
        for (int k = 0; k < counts.Length; k++)
        {
            counts[k] = list.CountOf((DrawKind)k);
        }
    }
}
