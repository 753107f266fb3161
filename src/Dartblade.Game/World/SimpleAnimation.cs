using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;

namespace Dartblade.Game.World;

/// <summary>A flip-book: shows its pictures in turn at a steady rate, starting at a random moment so that neighbours do not beat together.</summary>
public sealed class SimpleAnimation : Behaviour
{
    /// <summary>The longest random wait before the first picture.</summary>
    public const float StartSpread = 0.1f;

    public SpriteRenderer? ownerSpriteRenderer;
    public float ratePerSprite = 0.1f;
    public Sprite[] spriters = Array.Empty<Sprite>();
    public int currentPos;

    private readonly Action nextCall;

    public SimpleAnimation()
    {
        nextCall = ShowNext;
    }

    protected override void OnFirstFrame()
    {
        ownerSpriteRenderer ??= GetComponent<SpriteRenderer>();
        InvokeRepeating(nextCall, Random.Range(0f, StartSpread), ratePerSprite);
    }

    private void ShowNext()
    {
        if (spriters.Length == 0 || ownerSpriteRenderer == null)
        {
            return;
        }
        currentPos %= spriters.Length;
        ownerSpriteRenderer.Sprite = spriters[currentPos];
        currentPos = (currentPos + 1) % spriters.Length;
    }
}
