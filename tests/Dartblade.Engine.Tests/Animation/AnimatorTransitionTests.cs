/*
 * Checks how an animator moves between states as parameters, triggers and clip times change. One
 * fixture controller holds the states and transitions that the cases need. Each theory row is a
 * small script, split at its semicolons and played line by line against a new headless game, so
 * parameter changes, steps and expectations take effect in the order written. A separate test
 * calls Play directly, which changes the state without a step. The expected times rest on steps of
 * 1/60 s.
 */
using System.Globalization;
using Dartblade.Engine.Animation;
using Dartblade.Engine.Testing;
using static Dartblade.Engine.Animation.AnimatorCondition;

namespace Dartblade.Engine.Tests.Animation;

public sealed class AnimatorTransitionTests
{
    // Attack1 lasts 0.5 s (30 frames), Hurt 0.25 s (15 frames); the others loop over 1 s.
    private static AnimatorController Fixture() => new(
        "fixture",
        new[]
        {
            AnimatorParameter.Bool("Run"), AnimatorParameter.Bool("Grounded", true), AnimatorParameter.Int("Combo"),
            AnimatorParameter.Float("Speed"), AnimatorParameter.Trigger("Attack"), AnimatorParameter.Trigger("Hurt"),
            AnimatorParameter.Trigger("Jump"), AnimatorParameter.Trigger("Spin"),
        },
        new[]
        {
            Looping("Idle"), Looping("Run"), Looping("Jumping"), Looping("Fall"), Looping("Fast"), Looping("Slow"),
            Looping("Combo3"), Looping("Big"), Looping("Spin"),
            new AnimatorState("Attack1", AnimationClip.Timing("attack1", 0.5f)),
            new AnimatorState("Attack2", AnimationClip.Timing("attack2", 0.5f)),
            new AnimatorState("Hurt", AnimationClip.Timing("hurt", 0.25f)),
        },
        new[]
        {
            AnimatorTransition.FromAny("Hurt", Trigger("Hurt")),
            AnimatorTransition.FromAny("Spin", Trigger("Spin")) with { CanTransitionToSelf = true },
            AnimatorTransition.Between("Idle", "Run", True("Run")),
            AnimatorTransition.Between("Run", "Idle", False("Run")),
            AnimatorTransition.Between("Run", "Jumping", Trigger("Jump")),
            AnimatorTransition.Between("Idle", "Fall", False("Grounded")),
            AnimatorTransition.Between("Idle", "Fast", Greater("Speed", 2f)),
            AnimatorTransition.Between("Idle", "Slow", Less("Speed", -1f)),
            AnimatorTransition.Between("Idle", "Combo3", Equal("Combo", 3)),
            AnimatorTransition.Between("Combo3", "Idle", NotEqual("Combo", 3)),
            AnimatorTransition.Between("Idle", "Big", Greater("Combo", 5)),
            AnimatorTransition.Between("Idle", "Attack1", Trigger("Attack")),
            AnimatorTransition.Between("Attack1", "Attack2", Trigger("Attack")) with { ExitTime = 0.5f },
            new AnimatorTransition("Attack1", "Idle", Array.Empty<AnimatorCondition>(), ExitTime: 1f),
            new AnimatorTransition("Attack2", "Idle", Array.Empty<AnimatorCondition>(), ExitTime: 1f),
            new AnimatorTransition("Hurt", "Idle", Array.Empty<AnimatorCondition>(), ExitTime: 1f),
            new AnimatorTransition("Spin", "Idle", new[] { True("Run") }),
        },
        "Idle");

    /// <summary>
    /// A one-second loop, so the normalised time is the steps since entry divided by 60: 30 steps
    /// give 0.5. No looping state in the fixture has an exit time; each is left through a condition
    /// or by Play.
    /// </summary>
    private static AnimatorState Looping(string name) => new(name, AnimationClip.Timing(name.ToLowerInvariant(), 1f, loop: true));

    // Scripts: "bool|int|float NAME VALUE", "trigger NAME", "reset NAME", "step N", "expect STATE",
    // "pending NAME true|false" (is the trigger still set), "time T" (normalised time of the state).
    [Theory]
    [InlineData("bool-true", "bool Run true; step 1; expect Run; bool Run false; step 1; expect Idle")]
    [InlineData("bool-false", "step 3; expect Idle; bool Grounded false; step 1; expect Fall")]
    [InlineData("float-greater", "float Speed 2; step 1; expect Idle; float Speed 2.5; step 1; expect Fast")]
    [InlineData("float-less", "float Speed -1; step 1; expect Idle; float Speed -1.5; step 1; expect Slow")]
    [InlineData("int-equals-not-equal", "int Combo 3; step 1; expect Combo3; int Combo 4; step 1; expect Idle")]
    [InlineData("int-greater", "int Combo 5; step 1; expect Idle; int Combo 6; step 1; expect Big")]
    [InlineData("trigger-consumed-once", "trigger Attack; step 1; expect Attack1; pending Attack false; step 40; expect Idle")]
    [InlineData("trigger-kept-until-used", "trigger Jump; step 10; expect Idle; pending Jump true; bool Run true; step 1; expect Run; step 1; expect Jumping; pending Jump false")]
    [InlineData("trigger-reset-before-use", "trigger Jump; reset Jump; bool Run true; step 2; expect Run")]
    [InlineData("one-transition-a-frame", "bool Run true; trigger Jump; step 1; expect Run; step 1; expect Jumping")]
    [InlineData("any-state-first", "bool Run true; trigger Hurt; step 1; expect Hurt")]
    [InlineData("any-state-from-anywhere", "bool Run true; step 1; expect Run; trigger Hurt; step 1; expect Hurt")]
    [InlineData("any-state-not-to-itself", "trigger Hurt; step 1; expect Hurt; trigger Hurt; step 5; expect Hurt; time 0.333; pending Hurt true; step 10; expect Idle; step 1; expect Hurt")]
    [InlineData("any-state-to-itself", "trigger Spin; step 1; expect Spin; step 30; time 0.5; trigger Spin; step 1; expect Spin; time 0")]
    [InlineData("exit-time-alone", "trigger Attack; step 1; expect Attack1; step 29; expect Attack1; time 0.967; step 1; expect Idle")]
    [InlineData("exit-time-with-condition", "trigger Attack; step 1; trigger Attack; step 14; expect Attack1; pending Attack true; step 1; expect Attack2; pending Attack false")]
    [InlineData("exit-time-condition-missing", "trigger Attack; step 20; expect Attack1; step 10; expect Attack1; step 1; expect Idle")]
    public void Transitions_follow_parameters_and_times(string name, string script)
    {
        // The step that enters a state leaves its time at 0, so clip frames count from the step
        // after. In exit-time-alone, step 1 enters Attack1, 29 more reach 29/30 = 0.967, and the
        // next reaches 1 and returns to Idle. In exit-time-with-condition the second Attack still
        // waits at 14/30 = 0.467 and is used at 15/30 = 0.5, the ExitTime of that transition.
        using var game = new HeadlessGame();
        var (animator, _) = AnimationKit.Spawn(game, Fixture());
        // Trimming lets a script put a space after each semicolon; without it the first word would
        // be empty and hit the default case.
        foreach (var line in script.Split(';', StringSplitOptions.TrimEntries))
        {
            Run(game, animator, line, name);
        }
    }

    /// <summary>
    /// Runs one script line. The case name and the line are there for the failure messages, since
    /// one row holds several expectations.
    /// </summary>
    private static void Run(HeadlessGame game, Animator animator, string line, string name)
    {
        // Words must be parted by a single space, as a second one would yield an empty word and
        // shift the operands.
        var w = line.Split(' ');
        switch (w[0])
        {
            case "bool": animator.SetBool(w[1], bool.Parse(w[2])); break;
            case "int": animator.SetInteger(w[1], int.Parse(w[2], CultureInfo.InvariantCulture)); break;
            // The invariant culture keeps "2.5" the same number on machines that use a decimal
            // comma.
            case "float": animator.SetFloat(w[1], float.Parse(w[2], CultureInfo.InvariantCulture)); break;
            // A set trigger waits until a transition uses it or a reset clears it. In
            // trigger-kept-until-used, Idle has no transition on Jump, so the trigger outlasts 10
            // steps and fires once Run has been entered.
            case "trigger": animator.SetTrigger(w[1]); break;
            case "reset": animator.ResetTrigger(w[1]); break;
            // One step takes at most one transition: with Run and Jump both set in Idle, the first
            // step reaches Run and the second Jumping.
            case "step": game.Step(int.Parse(w[1], CultureInfo.InvariantCulture)); break;
            case "expect": Assert.True(animator.IsInState(w[1]), $"{name}, '{line}': in {animator.CurrentStateName}"); break;
            // Compares with the written value so that a row can ask for a spent trigger as well as
            // a waiting one. In any-state-not-to-itself, the second Hurt is still waiting 5 frames
            // into the 15-frame state, and fires on the step after the return to Idle.
            case "pending": Assert.True(animator.IsTriggerSet(w[1]) == bool.Parse(w[2]), $"{name}, '{line}'"); break;
            case "time":
                // The tolerance covers times written with three decimals, such as 0.333 for 5/15,
                // yet stays well below one frame, which is 1/60 = 0.017 even in the longest clips
                // here.
                Assert.True(Math.Abs(animator.NormalizedTime - float.Parse(w[1], CultureInfo.InvariantCulture)) < 0.002f, $"{name}, '{line}': {animator.NormalizedTime}");
                break;
            // Throwing makes a misspelled word fail the row; ignoring it would silently drop a
            // check.
            default: throw new ArgumentException($"unknown script word '{w[0]}'");
        }
    }

    [Fact]
    public void Play_jumps_at_once_and_restarts_only_when_given_a_time()
    {
        using var game = new HeadlessGame();
        var (animator, _) = AnimationKit.Spawn(game, Fixture());
        animator.Play("Jumping");
        Assert.True(animator.IsInState("Jumping"));
        // Jumping has no outgoing transition, so the state holds for these 30 steps and reaches
        // half of its one-second loop.
        game.Step(30);
        // Without a time, playing the current state again changes nothing and 0.5 stays. With a
        // time, the call seeks even inside the same state.
        animator.Play("Jumping");
        Assert.Equal(0.5f, animator.NormalizedTime, 3);
        animator.Play("Jumping", 0.25f);
        Assert.Equal(0.25f, animator.NormalizedTime, 3);
        // An unknown state name neither throws nor disturbs the current state.
        animator.Play("Nowhere");
        Assert.True(animator.IsInState("Jumping"));
    }
}
