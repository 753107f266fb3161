using Dartblade.Engine.Scenes;
using Dartblade.Engine.UI;
using Dartblade.Game.Core;

namespace Dartblade.Game.UI;

/// <summary>Keeps a coin balance label current.</summary>
public sealed class MainMenuUpdateCoins : Behaviour
{
    public Text? coins;

    protected override void OnUpdate()
    {
        if (coins != null)
        {
            coins.Value = CounterText.Of(GlobalValue.SavedCoins);
        }
    }
}
