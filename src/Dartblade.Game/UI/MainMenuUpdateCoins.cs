using Dartblade.Engine.Scenes;
using Dartblade.Engine.UI;
using Dartblade.Game.Core;

namespace Dartblade.Game.UI;

/// <summary>Keeps a coin balance label current.</summary>
public sealed class MainMenuUpdateCoins : Behaviour
{
    public Text? coins;

    // Also when its page opens, so the page's first frame does not show the layout's placeholder.
    protected override void OnActivated() => Show();

    protected override void OnUpdate() => Show();

    private void Show()
    {
        if (coins != null)
        {
            coins.Value = CounterText.Of(GlobalValue.SavedCoins);
        }
    }
}
