using Dartblade.Engine.Physics;
using Dartblade.Engine.Testing;
using Dartblade.Game.Core;
using Dartblade.Game.UI;
using Microsoft.Xna.Framework;
using Hero = Dartblade.Game.Player.Player;

namespace Dartblade.Game.Tests.UI;

/// <summary>Test level 908 running headless in play: a tutorial flag, a dart sign, the elder's key talk and the warden's door.</summary>
public sealed class StoryWorld : IDisposable
{
    /// <param name="keepTutorial">false switches the run picture's flag off, so a hero moved past it is not stopped.</param>
    public StoryWorld(bool keepTutorial = false)
    {
        GameSetup.Configure(Game.Engine, RepositoryContent.FindFolder(), new StartRequest(Level: 908));
        Assert.True(Game.StepUntil(() => GameManager.Instance?.State == GameState.Playing, 400), "play never started");
        if (!keepTutorial)
        {
            SwitchFlagOff();
        }
    }

    /// <summary>Switches the run picture's flag off, so a hero moved past it is not stopped.</summary>
    public void SwitchFlagOff() => Flag.GetComponent<BoxCollider2D>()!.Enabled = false;

    public TutorialFlag Flag => Game.Engine.FindFirst<TutorialFlag>()!;

    public HeadlessGame Game { get; } = new();

    public Hero Player => (Hero)GameManager.Instance!.Player!;

    public DialogManager Dialog => DialogManager.Instance!;

    public Tutorial Tutorial => Tutorial.Instance!;

    /// <summary>Puts the hero down at x on the arena floor.</summary>
    public void Teleport(float x)
    {
        Player.Transform.Position = new Vector3(x, 3.7f, 0f);
        Player.velocity = Vector3.Zero;
    }

    /// <summary>A conversation area of one line per entry ("&lt;" left, "&gt;" right) placed at x, with what it does at the end.</summary>
    public DialogUITrigger Trigger(float x, string lines, Action<DialogUITrigger>? setUp = null)
    {
        var obj = Game.Create("test talk");
        obj.Transform.Position = new Vector3(x, 4.5f, 0f);
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1f, 3f);
        box.IsTrigger = true;
        var t = obj.AddComponent<DialogUITrigger>();
        t.dialogs = Templates.TeachingTemplates.Lines(Game.Engine, lines, "hero", "elder");
        t.changeMusic = false;
        t.setCameraLimitMin = false;
        t.setCameraLimitMax = false;
        setUp?.Invoke(t);
        return t;
    }

    /// <summary>Steps until the running conversation has typed its line.</summary>
    public void TypeOut() => Assert.True(Game.StepUntil(() => Dialog.currentDialogue is not { IsTyping: true }, 600), "the line never finished typing");

    /// <summary>Walks the hero into an area at x and waits until the panel shows the first line.</summary>
    public void Talk(float x)
    {
        Teleport(x - 1.2f);
        Game.Input.Hold(KeyBinding.keyMoveRight);
        Assert.True(Game.StepUntil(() => Dialog.isWorking, 400), "the conversation never started");
        Game.Input.ReleaseAll();
    }

    public void Dispose() => Game.Dispose();
}
