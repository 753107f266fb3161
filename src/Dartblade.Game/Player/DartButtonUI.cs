using Dartblade.Engine.Scenes;
using Dartblade.Engine.UI;

namespace Dartblade.Game.Player;

/// <summary>A menu button whose action waits for the dart: it tells its target by name once the dart lands.</summary>
public sealed class DartButtonUI : Behaviour
{
    public SceneObject? target;
    public string message = "Message";
    public bool setValue;

    private Action? notify;

    protected override void OnFirstFrame()
    {
        notify = Notify;
        GetComponent<Button>()?.OnClick.Add(Click);
    }

    /// <summary>The button was clicked: ask for a dart and wait for it.</summary>
    public void Click()
    {
        var manager = DartButtonManager.Instance;
        var point = GetComponent<UIRect>()?.Rect.Center ?? default;
        if (manager != null && manager.SpawnDartFX(point))
        {
            DartButtonManager.ActionButton += notify ??= Notify;
        }
    }

    private void Notify()
    {
        DartButtonManager.ActionButton -= notify;
        if (target.Exists())
        {
            target.SendMessage(message, setValue);
        }
    }
}
