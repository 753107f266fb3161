/*
 * Plays dialogs in a StoryWorld level, from walking into a trigger to what happens when the talk
 * closes. Trigger places a talk at an x position, Talk brings the hero into it, and Next or Skip
 * on the dialog panel moves it on or ends it. The tests then read the panel, the hero, the boss,
 * the music and the game state. Effects that take time are given steps after the close, so the
 * order of talk, close and step matters throughout.
 */
using Dartblade.Engine.Input;
using Dartblade.Game.Core;
using Dartblade.Game.Enemies;
using Dartblade.Game.Templates;
using Dartblade.Game.UI;
using Dartblade.Game.World;

namespace Dartblade.Game.Tests.UI;

/// <summary>The dialog panel and its trigger in a real level: line order, typing, the end actions, the frozen hero.</summary>
public sealed class DialogTests : IDisposable
{
    private readonly StoryWorld w = new();

    public void Dispose() => w.Dispose();

    private DialogUITrigger Door => w.Game.Engine.FindObject("arena door")!.GetComponent<DialogUITrigger>()!;

    /// <summary>
    /// Gives an empty string while no bubble is up, so a comparison fails with a readable text
    /// instead of a null error.
    /// </summary>
    private string Shown => w.Dialog.currentDialogue?.text?.Value ?? "";

    [Fact]
    public void Lines_alternate_between_the_speakers_a_press_first_completes_a_typing_line_and_the_press_after_the_last_ends_it()
    {
        // A line starting with "<" belongs to the left speaker and one with ">" to the right.
        var t = w.Trigger(7.5f, "< Who goes there?\n> Only an old friend.");
        w.Talk(7.5f);

        Assert.Equal(t, w.Dialog.currentTrigger);
        Assert.NotEqual("Who goes there?", Shown);
        // The line is still being typed, so this press only fills in the rest. The count stays at
        // 1, which shows that the second line hasn't begun.
        w.Dialog.Next();
        Assert.Equal("Who goes there?", Shown);
        Assert.Equal(1, w.Dialog.currentDialog);
        // The left speaker talks: the right portrait is dimmed.
        Assert.Equal(w.Dialog.colorNoTalk, w.Dialog.rightIconImage!.Color);
        w.Dialog.Next();
        w.TypeOut();
        Assert.Equal("Only an old friend.", Shown);
        Assert.Equal(w.Dialog.colorNoTalk, w.Dialog.leftIconImage!.Color);
        Assert.Equal(StoryTemplates.Portrait(w.Game.Engine, "elder"), w.Dialog.rightIconImage.Sprite);
        Assert.True(w.Dialog.isWorking);
        // TypeOut has let the second line finish, so a single press is enough to close the panel
        // and set the count back to 0.
        w.Dialog.Next();
        Assert.False(w.Dialog.isWorking);
        Assert.Equal(0, w.Dialog.currentDialog);
        Assert.False(w.Dialog.Panel!.ActiveSelf);
        Assert.Contains(w.Game.Log.Tail(), e => e.Text == DialogManager.FinishLog);
    }

    [Fact]
    public void The_hero_stands_still_through_the_talk_and_moves_again_after_it()
    {
        w.Trigger(7.5f, "> Wait a moment.");
        w.Talk(7.5f);
        Assert.False(w.Player.isPlaying);
        w.Game.Step(2);
        // The position is taken after two steps of the talk, so any movement left from walking in
        // doesn't count against the held key.
        float x = w.Player.Transform.Position.X;
        w.Game.Input.Hold(KeyBinding.keyMoveRight);
        w.Game.Step(30);
        Assert.Equal(x, w.Player.Transform.Position.X, 3);
        Assert.False(MenuManager.Instance!.GUI!.ActiveSelf);

        w.Dialog.Skip();
        w.Game.Step(30);
        Assert.True(w.Player.isPlaying);
        // The right key is still held from before the skip, so the same input that did nothing
        // during the talk now has to move the hero over half a unit.
        Assert.True(w.Player.Transform.Position.X > x + 0.5f);
        Assert.True(MenuManager.Instance.GUI.ActiveSelf);
    }

    public enum EndAction { Key, BossWake, Music, Finish }

    [Theory]
    [InlineData(EndAction.Key)]
    [InlineData(EndAction.BossWake)]
    [InlineData(EndAction.Music)]
    [InlineData(EndAction.Finish)]
    public void The_end_of_the_talk_does_what_its_trigger_asks_and_nothing_before_it(EndAction action)
    {
        var boss = Door.bossBody!.GetComponent<BOSS_2>()!;
        var music = w.Game.Engine.Content!.Clip("audio/music/boss.wav");
        w.Trigger(7.5f, "> One thing before you go.", t =>
        {
            // Key item, boss and music are set in every case, and only the flag for the tested
            // action is on. An action that ignored its flag would therefore have all it needs to
            // show up.
            t.givePlayerAKey = action == EndAction.Key;
            t.keyItem = w.Game.Engine.Resources.Load<Engine.Templates.Template>("KeyItem");
            t.activeBoss = action == EndAction.BossWake;
            t.bossBody = boss.SceneObject;
            t.changeMusic = action == EndAction.Music;
            t.music = music;
            t.isFinishLevel = action == EndAction.Finish;
        });
        w.Talk(7.5f);
        // The talk stays open for 120 steps, time enough for an effect that started too early to
        // be seen by the checks below.
        w.Game.Step(120);
        Assert.Null(w.Game.Engine.FindFirst<KeyItem>());
        Assert.Equal(0, boss.ThrowLoopsStarted);
        Assert.Equal(GameState.Playing, GameManager.Instance!.State);

        w.Dialog.Next();
        w.Dialog.Next();
        // The boss wakes about 60 steps after a talk closes, so 90 steps cover the slowest of the
        // effects.
        w.Game.Step(90);

        switch (action)
        {
            case EndAction.Key:
                // The key may still be lying in the level or may already have been picked up by
                // the hero, so either counts as handed out.
                Assert.True(GameManager.Instance.isHasKey || w.Game.Engine.FindFirst<KeyItem>() != null, "no key handed out");
                break;
            case EndAction.BossWake:
                Assert.Equal(1, boss.ThrowLoopsStarted);
                break;
            case EndAction.Music:
                Assert.Same(music, SoundManager.Instance!.musicAudio.Clip);
                break;
            case EndAction.Finish:
                Assert.Equal(GameState.Finish, GameManager.Instance.State);
                break;
        }
        // The boss is set on the trigger in the other cases too, and must stay asleep there.
        if (action != EndAction.BossWake)
        {
            Assert.Equal(0, boss.ThrowLoopsStarted);
        }
    }

    [Theory]
    [InlineData(GameState.Menu, GameState.Playing)]
    [InlineData(GameState.Playing, GameState.Playing)]
    [InlineData(GameState.Dead, GameState.Dead)]
    [InlineData(GameState.Finish, GameState.Finish)]
    [InlineData(GameState.Waiting, GameState.Waiting)]
    public void Closing_a_talk_returns_to_play_only_from_play_or_the_opening(GameState before, GameState after)
    {
        w.Trigger(7.5f, "> Listen.");
        w.Talk(7.5f);
        // The state is overwritten while the panel is open, so Skip meets each state as if the
        // game had changed during the talk. Menu turns into Playing, while Dead, Finish and
        // Waiting must survive the close.
        GameManager.Instance!.State = before;

        w.Dialog.Skip();

        Assert.Equal(after, GameManager.Instance.State);
    }

    [Fact]
    public void A_trigger_talks_once_unless_it_may_talk_again_and_then_it_says_its_later_lines()
    {
        var once = w.Trigger(7.5f, "> First words.");
        var mark = w.Game.Create("talk mark");
        once.talkMarker = mark;
        w.Talk(7.5f);
        w.Dialog.Skip();
        // The hero has to leave the area and come back, because standing inside it would not count
        // as a second visit.
        w.Teleport(5.8f);
        w.Game.Step(5);
        w.Teleport(7.5f);
        w.Game.Step(30);
        Assert.False(w.Dialog.isWorking);
        // Nothing more to say: the mark over the area is gone.
        Assert.False(mark.ActiveSelf);
        // The first trigger is removed and the mark shown again, so what happens to the mark from
        // here on is the second trigger's doing.
        Destroy(once);
        mark.SetActive(true);

        var again = w.Trigger(12.5f, "> Hello.", t =>
        {
            t.canTalkAgain = true;
            t.talkMarker = mark;
            t.talkAgainDialogs = TeachingTemplates.Lines(w.Game.Engine, "> Back again?", "hero", "elder");
        });
        w.Talk(12.5f);
        Assert.Same(again.dialogs, w.Dialog.dialogs);
        w.Dialog.Skip();
        w.Teleport(11f);
        w.Game.Step(5);
        w.Talk(12.5f);
        // The first visit used dialogs and the second uses talkAgainDialogs. Same proves that the
        // panel took the trigger's own list, not one with equal content.
        Assert.Same(again.talkAgainDialogs, w.Dialog.dialogs);
        // This trigger can still talk, so its mark stays, unlike the one of the spent trigger
        // above.
        Assert.True(mark.ActiveSelf);
    }

    [Fact]
    public void The_warden_stays_hidden_until_his_door_and_wakes_one_second_after_the_talk()
    {
        var boss = Door.bossBody!.GetComponent<BOSS_2>()!;
        Assert.False(boss.SceneObject.ActiveSelf);
        w.Talk(24f);
        Assert.True(boss.SceneObject.ActiveSelf);
        // However long the talk stays open, the boss must not start. The one second wait counts
        // from the close, not from the moment he appears.
        w.Game.Step(200);
        Assert.Equal(0, boss.ThrowLoopsStarted);
        w.Dialog.Skip();
        // After 50 steps he is still asleep and after 70 he is awake, which brackets a second of
        // 60 steps without depending on the exact frame.
        w.Game.Step(50);
        Assert.Equal(0, boss.ThrowLoopsStarted);
        w.Game.Step(20);
        Assert.Equal(1, boss.ThrowLoopsStarted);
        Assert.Empty(w.Game.Errors());
    }

    [Fact]
    public void A_single_bubble_shows_its_words_on_the_flipped_side_then_hands_over_to_the_panel_and_goes()
    {
        w.Trigger(7.5f, "> First.\n< Second.");
        w.Talk(7.5f);
        var obj = w.Game.Create("bubble");
        var handler = obj.AddComponent<DialogHandler>();
        handler.RightDialog = w.Dialog.RightDialog;
        handler.LeftDialog = w.Dialog.LeftDialog;
        handler.messageContainer = w.Dialog.Container;
        // The second argument flips the side, so passing true leaves isRightTop false and the
        // bubble on the left. The panel's own count isn't touched by it.
        handler.Init("Psst!", true, null);
        w.Game.Step(2);
        Assert.NotNull(handler.currentTyper);
        Assert.False(handler.isRightTop);
        Assert.Equal(1, w.Dialog.currentDialog);

        // The bubble's Next also presses the panel's Next and then removes the bubble's object,
        // which is gone after one step.
        handler.Next();
        w.Game.Step();
        Assert.False(obj.IsAlive);
        // The panel was still typing its first line: the hand-over finished it.
        Assert.Equal(1, w.Dialog.currentDialog);
        Assert.Equal("First.", Shown);
    }

    /// <summary>
    /// Destroys the whole object that carries the trigger, not just the component.
    /// </summary>
    private static void Destroy(DialogUITrigger t) => Engine.Scenes.Component.Destroy(t.SceneObject);
}
