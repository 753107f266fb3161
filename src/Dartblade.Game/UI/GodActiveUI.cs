using Dartblade.Engine.Scenes;
using Dartblade.Engine.UI;
using Dartblade.Game.Core;

namespace Dartblade.Game.UI;

/// <summary>
/// The HUD's god button: shown while god items are stored, with their count; it (or the god key) spends
/// one to start god mode.
/// </summary>
public sealed class GodActiveUI : Behaviour
{
    public Text? godLeftTxt;
    public SceneObject? godBtn;

    private int shown = int.MinValue;

    protected override void OnUpdate()
    {
        int stock = GlobalValue.storeGod;
        godBtn?.SetActive(stock > 0);
        if (stock != shown && godLeftTxt != null)
        {
            shown = stock;
            godLeftTxt.Value = CounterText.Of(stock);
        }
        if (KeyBinding.keyGod != Dartblade.Engine.Input.Key.None && Engine.Input.GetKeyDown(KeyBinding.keyGod))
        {
            Active();
        }
    }

    /// <summary>Spends one stored god item on god mode; nothing while god mode runs, with none stored, or without a player in play.</summary>
    public void Active()
    {
        if (GameManager.Instance?.Player is not Player.Player player || player.GodMode || !player.isPlaying || GlobalValue.storeGod <= 0)
        {
            return;
        }
        GlobalValue.storeGod -= 1;
        player.InitGodmode();
    }
}
