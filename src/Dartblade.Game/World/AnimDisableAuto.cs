using Dartblade.Engine.Animation;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.World;

/// <summary>
/// A pooled one-shot effect: each time it is shown it takes a random size (and a random picture when it
/// has some) and puts itself away when its clip has played.
/// </summary>
public sealed class AnimDisableAuto : Behaviour
{
    public Animator? anim;
    public string clipName = "clipTrigger";
    public Vector2 minScale = new(0.5f, 0.5f);
    public Vector2 maxScale = new(1f, 1f);
    public Sprite[] RandomSprite = Array.Empty<Sprite>();
    public SpriteRenderer? SpriteRandom;
    public Vector3 oriSize;

    private readonly Action disableCall;

    public AnimDisableAuto()
    {
        disableCall = Disable;
    }

    protected override void OnCreated()
    {
        anim ??= GetComponent<Animator>();
        oriSize = Transform.LocalScale;
    }

    protected override void OnActivated()
    {
        CancelInvoke(disableCall);
        Invoke(disableCall, anim?.GetClipLength(clipName) ?? 0f);
        Transform.LocalScale = new Vector3(Random.Range(minScale.X, maxScale.X), Random.Range(minScale.Y, maxScale.Y), oriSize.Z);
        if (SpriteRandom != null && RandomSprite.Length > 0)
        {
            SpriteRandom.Sprite = RandomSprite[Random.Range(0, RandomSprite.Length)];
        }
    }

    private void Disable() => SceneObject.SetActive(false);
}
