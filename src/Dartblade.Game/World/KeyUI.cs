using Dartblade.Engine.Animation;
using Dartblade.Engine.Scenes;
using Dartblade.Game.Core;

namespace Dartblade.Game.World;

/// <summary>The HUD's key indicator: "got" shows a key already held, "get" a key just taken, "use" a key spent.</summary>
public sealed class KeyUI : Behaviour, IKeyIndicator
{
    public Animator? anim;

    public static KeyUI? Instance => SceneInstance<KeyUI>.Get();

    protected override void OnCreated()
    {
        SceneInstance<KeyUI>.Set(this);
        anim = GetComponent<Animator>();
    }

    protected override void OnActivated()
    {
        if (GameManager.Instance is { } gm)
        {
            anim?.SetBool("got", gm.isHasKey);
        }
    }

    protected override void OnDestroyed() => SceneInstance<KeyUI>.Clear(Engine, this);

    public void Get() => anim?.SetBool("get", true);

    public void Used()
    {
        if (anim == null)
        {
            return;
        }
        anim.SetTrigger("use");
        anim.SetBool("get", false);
        anim.SetBool("got", false);
    }
}
