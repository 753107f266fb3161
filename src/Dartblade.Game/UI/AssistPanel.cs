using System.Globalization;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.UI;
using Dartblade.Game.Core;

namespace Dartblade.Game.UI;

/// <summary>
/// The settings page's "Assist" group (layout content/ui/menu-assist.json): "Forgiving jumps" with its
/// three values, game speed, invincibility, unlimited darts, the run timer and "Show ghost". Each button
/// changes its setting in the store at once; the group opens over the page and gives it back on Back.
/// Buttons reach it by the object name "Assist".
/// </summary>
public sealed class AssistPanel : Behaviour
{
    public const string ObjectName = "Assist";

    /// <summary>The group's own button on the page, given the focus again when the group closes.</summary>
    public const string OpenButton = "AssistButton";

    public SceneObject? panel;

    /// <summary>Parts of the settings page that give way while the group is open.</summary>
    public SceneObject?[] hideWhileOpen = Array.Empty<SceneObject?>();

    public Text? forgivingText;
    public Text? coyoteText;
    public Text? bufferText;
    public Text? cornerText;
    public Text? speedText;
    public Text? invincibleText;
    public Text? dartsText;
    public Text? timerText;
    public Text? ghostText;

    protected override void OnActivated()
    {
        Open(false);
        Refresh();
    }

    /// <summary>Shows the group in place of the page, or the page again.</summary>
    public void Open(bool open)
    {
        bool closing = !open && panel is { ActiveSelf: true };
        panel?.SetActive(open);
        Transform.Find(OpenButton)?.SceneObject.SetActive(!open);
        foreach (var part in hideWhileOpen)
        {
            part?.SetActive(!open);
        }
        Refresh();
        if (closing && Transform.Find(OpenButton)?.SceneObject.GetComponent<Button>() is { } back)
        {
            Engine.UI.SetFocus(back);
        }
    }

    public void TurnForgivingJumps() => Change(() => AssistSettings.ForgivingJumps = !AssistSettings.ForgivingJumps);

    public void CoyoteStep(int direction) =>
        Change(() => AssistSettings.CoyoteTime += Math.Sign(direction) * AssistSettings.WindowStep);

    public void BufferStep(int direction) =>
        Change(() => AssistSettings.JumpBuffer += Math.Sign(direction) * AssistSettings.WindowStep);

    public void CornerStep(int direction) => Change(() => AssistSettings.CornerCorrection += Math.Sign(direction));

    public void SpeedStep(int direction) =>
        Change(() => AssistSettings.GameSpeed += Math.Sign(direction) * AssistSettings.GameSpeedStep);

    public void TurnInvincible() => Change(() => AssistSettings.Invincible = !AssistSettings.Invincible);

    public void TurnUnlimitedDarts() => Change(() => AssistSettings.UnlimitedDarts = !AssistSettings.UnlimitedDarts);

    public void TurnRunTimer() => Change(() => AssistSettings.ShowRunTimer = !AssistSettings.ShowRunTimer);

    public void TurnShowGhost() => Change(() => AssistSettings.ShowGhost = !AssistSettings.ShowGhost);

    private void Change(Action change)
    {
        change();
        SoundManager.Click();
        Refresh();
    }

    /// <summary>Every label from the store.</summary>
    public void Refresh()
    {
        Set(forgivingText, OnOff(AssistSettings.ForgivingJumps));
        Set(coyoteText, AssistSettings.SecondsLabel(AssistSettings.CoyoteTime));
        Set(bufferText, AssistSettings.SecondsLabel(AssistSettings.JumpBuffer));
        int corner = AssistSettings.CornerCorrection;
        Set(cornerText, corner == 0 ? "OFF" : corner.ToString(CultureInfo.InvariantCulture) + " PX");
        Set(speedText, AssistSettings.GameSpeed.ToString(CultureInfo.InvariantCulture) + "%");
        Set(invincibleText, OnOff(AssistSettings.Invincible));
        Set(dartsText, OnOff(AssistSettings.UnlimitedDarts));
        Set(timerText, OnOff(AssistSettings.ShowRunTimer));
        Set(ghostText, OnOff(AssistSettings.ShowGhost));
    }

    private static string OnOff(bool on) => on ? "ON" : "OFF";

    private static void Set(Text? text, string value)
    {
        if (text != null)
        {
            text.Value = value;
        }
    }
}
