using Dartblade.Engine.Physics;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Player;

/// <summary>
/// An afterimage trail: fading copies of the character's current sprite left behind every few frames,
/// switched on and off by its owner (the player's dodge and speed boost, boss 1).
/// </summary>
public sealed class GhostSprites : Behaviour
{
    public const float DepthStep = 0.0001f;

    public SpriteRenderer? spriteRenderer;
    public int trailSize = 20;
    public int spacing;
    public Color color = new(255, 255, 255, 100);
    public List<Material> ghostMaterial = new();
    public int ghostSpriteSortingOrder;
    public bool renderOnMotion;
    public bool colorAlphaOverride;
    public float alphaFluctuationOverride;
    public int alphaFluctuationDivisor;
    public SpriteRenderer? character;
    public int spriteSorting;
    public float alpha;
    public bool killSwitch;

    private readonly List<SceneObject> ghosts = new();
    // Ghosts that left the trail wait here for their next turn: a dodge lays a new one every few frames.
    private readonly Stack<SceneObject> spare = new();
    private bool ghostOn;
    private int zAnchor = 1;
    private int frameCounter;
    private Rigidbody2D? body;
    private string ghostName = "";

    /// <summary>The owner's switch of the trail.</summary>
    public bool allowGhost
    {
        get => ghostOn;
        set => ghostOn = value;
    }

    /// <summary>The most ghosts at once; values below 2 are ignored.</summary>
    public int TrailSize
    {
        get => trailSize;
        set
        {
            if (value >= 2)
            {
                trailSize = value;
            }
        }
    }

    /// <summary>Frames between two ghosts, 0 to 20.</summary>
    public int Spacing
    {
        get => spacing;
        set
        {
            if (value is >= 0 and <= 20)
            {
                spacing = value;
            }
        }
    }

    public bool RenderOnMotion
    {
        get => renderOnMotion;
        set => renderOnMotion = value;
    }

    public int GhostSpriteSortingOrder
    {
        get => ghostSpriteSortingOrder;
        set => ghostSpriteSortingOrder = value;
    }

    /// <summary>Which way the trail stacks in depth: 1 or -1 only.</summary>
    public int ZAnchor
    {
        get => zAnchor;
        set
        {
            if (value is 1 or -1)
            {
                zAnchor = value;
            }
        }
    }

    /// <summary>How many ghosts are out now.</summary>
    public int GhostCount => ghosts.Count;

    /// <summary>The ghosts, oldest first.</summary>
    public IReadOnlyList<SceneObject> Ghosts => ghosts;

    protected override void OnFirstFrame()
    {
        allowGhost = false;
        spriteSorting = trailSize;
        character = spriteRenderer ?? GetComponent<SpriteRenderer>();
        ghostMaterial.RemoveAll(static m => !Enum.IsDefined(m));
        if (ghostMaterial.Count == 0)
        {
            ghostMaterial.Add(GetComponent<SpriteRenderer>()?.Material ?? Material.Normal);
        }
        alpha = color.A / 255f;
        if (spacing < 0)
        {
            spacing = 0;
        }
        body = GetComponent<Rigidbody2D>();
        ghostName = Name + " - GhostSprite";
        MakeSpareGhosts();
    }

    // The whole trail is made while the level starts, so the first dodge costs no more than the next.
    private void MakeSpareGhosts()
    {
        for (int i = spare.Count; i <= trailSize; i++)
        {
            var ghost = NewGhost();
            ghost.SetActive(false);
            spare.Push(ghost);
        }
    }

    private SceneObject NewGhost()
    {
        var ghost = Engine.CreateObject(ghostName);
        ghost.AddComponent<SpriteRenderer>();
        return ghost;
    }

    protected override void OnUpdate()
    {
        if (killSwitch)
        {
            return;
        }
        if (!allowGhost)
        {
            PutGhostsAway();
            return;
        }
        if (ghostMaterial.Count == 0)
        {
            ghostMaterial.Add(character?.Material ?? Material.Normal);
        }
        while (ghosts.Count > trailSize + 1)
        {
            RemoveOldest();
        }
        if (frameCounter < spacing)
        {
            frameCounter++;
            return;
        }
        var source = spriteRenderer != null ? spriteRenderer.Transform : Transform;
        if (ghosts.Count >= trailSize)
        {
            RemoveOldest();
        }
        AddGhost(source.Position);
        Recolour();
        frameCounter = 0;
    }

    protected override void OnDestroyed() => KillSwitchEngage();

    /// <summary>Destroys every ghost and shortens the trail to 2.</summary>
    public void ClearTrail()
    {
        ClearGhosts();
        trailSize = 2;
    }

    /// <summary>Destroys every ghost and stops the trail for good.</summary>
    public void KillSwitchEngage()
    {
        ClearGhosts();
        killSwitch = true;
    }

    // The trail goes off at the end of every dodge: its ghosts wait, switched off, for the next one.
    private void PutGhostsAway()
    {
        while (ghosts.Count > 0)
        {
            RemoveOldest();
        }
    }

    private void ClearGhosts()
    {
        foreach (var g in ghosts)
        {
            Destroy(g);
        }
        ghosts.Clear();
        while (spare.Count > 0)
        {
            Destroy(spare.Pop());
        }
    }

    private void RemoveOldest()
    {
        if (ghosts.Count == 0)
        {
            return;
        }
        var oldest = ghosts[0];
        ghosts.RemoveAt(0);
        if (oldest.IsAlive)
        {
            oldest.SetActive(false);
            spare.Push(oldest);
        }
    }

    private SceneObject NextGhost()
    {
        while (spare.Count > 0)
        {
            var g = spare.Pop();
            if (g.IsAlive)
            {
                g.SetActive(true);
                return g;
            }
        }
        return NewGhost();
    }

    private void AddGhost(Vector3 position)
    {
        if (renderOnMotion && body != null && body.Velocity.LengthSquared() < 1e-10f)
        {
            RemoveOldest();
            return;
        }
        var ghost = NextGhost();
        var scale = Transform.LossyScale;
        ghost.Transform.Position = position;
        ghost.Transform.LocalScale = new Vector3(scale.X, MathF.Abs(scale.Y), scale.Z);
        ghost.Transform.Rotation = Transform.Rotation;
        var r = ghost.GetComponent<SpriteRenderer>()!;
        if (character != null)
        {
            r.Sprite = character.Sprite;
            r.FlipX = character.FlipX;
            r.SortingLayer = character.SortingLayer;
        }
        r.OrderInLayer = ghostSpriteSortingOrder - spriteSorting;
        spriteSorting--;
        if (spriteSorting <= 0)
        {
            spriteSorting = trailSize;
        }
        ghosts.Add(ghost);
    }

    /// <summary>Newest ghost least transparent; materials spread in equal runs from old to new; depth stacks up.</summary>
    private void Recolour()
    {
        int n = ghosts.Count;
        if (n == 0)
        {
            return;
        }
        float running = colorAlphaOverride ? alphaFluctuationOverride : alpha;
        float drop = colorAlphaOverride ? (alphaFluctuationDivisor != 0 ? alphaFluctuationOverride / alphaFluctuationDivisor : 0f) : alpha / n;
        int m = ghostMaterial.Count;
        float z = Transform.Position.Z;
        for (int k = n - 1; k >= 0; k--)
        {
            running -= drop;
            var g = ghosts[k];
            var r = g.GetComponent<SpriteRenderer>();
            if (r != null)
            {
                r.Color = new Color(color.R, color.G, color.B, (byte)(Math.Clamp(running, 0f, 1f) * 255));
                r.Material = ghostMaterial[Math.Min(m - 1, k / ((n - 1) / m + 1))];
            }
            var p = g.Transform.Position;
            g.Transform.Position = new Vector3(p.X, p.Y, z + k * DepthStep);
        }
    }
}
