using Dartblade.Engine.Scenes;
using Dartblade.Game.Core;

namespace Dartblade.Game.UI;

/// <summary>The message the shop and the character choice open when a price exceeds the coin balance.</summary>
public sealed class NotEnoughCoins : Behaviour
{
    public SceneObject? Panel;

    public static NotEnoughCoins? Instance => SceneInstance<NotEnoughCoins>.Get();

    protected override void OnCreated() => SceneInstance<NotEnoughCoins>.Set(this);

    protected override void OnDestroyed() => SceneInstance<NotEnoughCoins>.Clear(Engine, this);

    protected override void OnFirstFrame() => Panel?.SetActive(false);

    public void ShowUp() => Panel?.SetActive(true);

    public void Close() => Panel?.SetActive(false);
}
