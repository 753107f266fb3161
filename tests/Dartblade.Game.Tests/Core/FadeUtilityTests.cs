/*
 * Runs the fades of FadeUtility as sequences on a headless game, stepping frames by hand and
 * reading colour or alpha back between steps. A Fixture holds an owner that runs the sequences and
 * one target that carries the fadeable components; a Kind value picks which component is set,
 * faded and read. Sixty frames count as one second, so Step(30) is half of a one second fade.
 * Later tests cover overlapping fades, a lost owner or target, stopped time and a zero duration,
 * and the SmoothStep curve is checked directly.
 */
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Testing;
using Dartblade.Engine.Timing;
using Dartblade.Engine.UI;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.Core;

public class FadeUtilityTests
{
    /// <summary>
    /// Colours keep alpha as a byte, so a float written to one can come back changed by rounding.
    /// One step of 1/255, about 0.0039, is the tolerance for comparing such values.
    /// </summary>
    private const float ByteStep = 1f / 255f;

    /// <summary>
    /// Sprite and SpriteRenderer name the same component on the target but go through different
    /// methods, FadeSprite and FadeSpriteRenderer, so both need their own rows.
    /// </summary>
    public enum Kind
    {
        Image,
        Text,
        Group,
        Sprite,
        SpriteRenderer,
        TileMap,
    }

    // One fade target of any kind, read back as (colour, alpha).
    private sealed class Fixture : IDisposable
    {
        public readonly HeadlessGame Game = new();
        public readonly Runner Owner;
        public readonly SceneObject Target;

        /// <summary>
        /// The owner and the target are separate objects, so a test can deactivate the one or
        /// destroy the other and see the effect of that alone.
        /// </summary>
        public Fixture()
        {
            Owner = Game.Create<Runner>("Owner");
            Target = Game.Create("Target");
            Target.AddComponent<Image>();
            Target.AddComponent<Text>();
            Target.AddComponent<CanvasGroup>();
            Target.AddComponent<SpriteRenderer>();
            Target.AddComponent<TileLayerRenderer>();
        }

        /// <summary>
        /// For a group just the alpha of the colour counts, turned from a byte into a fraction: an
        /// alpha of 51 becomes 0.2.
        /// </summary>
        public void SetStart(Kind kind, Color color)
        {
            switch (kind)
            {
                case Kind.Image: Target.GetComponent<Image>()!.Color = color; break;
                case Kind.Text: Target.GetComponent<Text>()!.Color = color; break;
                case Kind.Sprite or Kind.SpriteRenderer: Target.GetComponent<SpriteRenderer>()!.Color = color; break;
                case Kind.TileMap: Target.GetComponent<TileLayerRenderer>()!.Tint = color; break;
                default: Target.GetComponent<CanvasGroup>()!.Alpha = color.A / 255f; break;
            }
        }

        /// <summary>
        /// Builds the sequence for a kind; it still has to be given to Owner.StartSequence to run.
        /// The group's end alpha is taken from the colour's byte, so the test can later compare it
        /// exactly with end.A / 255f.
        /// </summary>
        public IEnumerator<Wait> Fade(Kind kind, float duration, Color to) => kind switch
        {
            Kind.Image => FadeUtility.FadeImage(Target.GetComponent<Image>(), duration, to),
            Kind.Text => FadeUtility.FadeText(Target.GetComponent<Text>(), duration, to),
            Kind.Sprite => FadeUtility.FadeSprite(Target.GetComponent<SpriteRenderer>(), duration, to),
            Kind.SpriteRenderer => FadeUtility.FadeSpriteRenderer(Target.GetComponent<SpriteRenderer>(), duration, to),
            Kind.TileMap => FadeUtility.FadeTileMapRenderer(Target.GetComponent<TileLayerRenderer>(), duration, to),
            _ => FadeUtility.FadeCanvasGroup(Target.GetComponent<CanvasGroup>(), duration, to.A / 255f),
        };

        /// <summary>
        /// A canvas group has no colour, so it reads as white with the group's alpha. Inside this
        /// class the method's name hides the Color type in expressions, which is why White is
        /// reached through its full namespace.
        /// </summary>
        public Color Color(Kind kind) => kind switch
        {
            Kind.Image => Target.GetComponent<Image>()!.Color,
            Kind.Text => Target.GetComponent<Text>()!.Color,
            Kind.Sprite or Kind.SpriteRenderer => Target.GetComponent<SpriteRenderer>()!.Color,
            Kind.TileMap => Target.GetComponent<TileLayerRenderer>()!.Tint,
            _ => new Color(Microsoft.Xna.Framework.Color.White, Target.GetComponent<CanvasGroup>()!.Alpha),
        };

        /// <summary>
        /// The group's float is read directly, because going through Color would round it to a byte
        /// and spoil the exact comparison at the end of a fade.
        /// </summary>
        public float Alpha(Kind kind) => kind == Kind.Group ? Target.GetComponent<CanvasGroup>()!.Alpha : Color(kind).A / 255f;

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// The rows fade both up and down, and some start or stop between 0 and 1, such as 0.4 to 0.9,
    /// so a fade that assumed a full range would fail.
    /// </summary>
    public static TheoryData<Kind, float, float, float> HalfAndEnd => new()
    {
        // kind, start alpha, end alpha, seconds
        { Kind.Group, 0f, 1f, 2f },
        { Kind.Group, 1f, 0f, 0.5f },
        { Kind.Image, 0f, 1f, 2f },
        { Kind.Image, 1f, 0f, 1f },
        { Kind.Text, 0f, 1f, 2f },
        { Kind.Text, 1f, 0.2f, 1f },
        { Kind.Sprite, 0f, 1f, 0.2f },
        { Kind.SpriteRenderer, 1f, 0f, 2f },
        { Kind.SpriteRenderer, 0.4f, 0.9f, 1f },
        { Kind.TileMap, 1f, 0f, 1f },
        { Kind.TileMap, 0f, 0.5f, 2f },
    };

    [Theory]
    [MemberData(nameof(HalfAndEnd))]
    public void Opacity_is_halfway_at_half_time_and_exact_at_the_end(Kind kind, float from, float to, float seconds)
    {
        using var f = new Fixture();
        f.SetStart(kind, new Color(Color.White, from));
        var end = new Color(Color.Blue, to);
        // Rounding, not truncation, keeps a product that lands just under a whole number from
        // losing a frame; 0.2 seconds gives 12 frames.
        int frames = (int)Math.Round(seconds * 60);

        var fade = f.Owner.StartSequence(f.Fade(kind, seconds, end));
        // Starting the fade must not move the alpha before time has passed.
        Assert.Equal(from, f.Alpha(kind), ByteStep);
        // The run is split so that the three steps add up to the full count even when it does not
        // divide by four: 30 frames become 7, 8 and 15.
        f.Game.Step(frames / 4);
        // The quarter mark tells the eased curve from a straight line: from 0 to 1 over 120 frames
        // it is 0.15625 after 30 frames, not 0.25.
        Assert.Equal(FadeUtility.SmoothStep(from, to, (frames / 4) / (float)frames), f.Alpha(kind), ByteStep);
        f.Game.Step(frames / 2 - frames / 4);
        Assert.Equal((from + to) / 2, f.Alpha(kind), ByteStep);
        Assert.True(fade.IsRunning);
        f.Game.Step(frames - frames / 2);

        Assert.False(fade.IsRunning);
        // No tolerance here: the last frame must write the requested end value itself, not a point
        // on the curve close to it.
        if (kind == Kind.Group)
        {
            Assert.Equal(end.A / 255f, f.Alpha(kind));
        }
        else
        {
            Assert.Equal(end, f.Color(kind));
        }
    }

    [Theory]
    [InlineData(Kind.Image)]
    [InlineData(Kind.Text)]
    [InlineData(Kind.Sprite)]
    [InlineData(Kind.SpriteRenderer)]
    [InlineData(Kind.TileMap)]
    public void A_colour_fade_takes_the_new_colour_at_once_and_eases_only_the_alpha(Kind kind)
    {
        using var f = new Fixture();
        f.SetStart(kind, Color.White);

        f.Owner.StartSequence(f.Fade(kind, 1f, new Color(255, 0, 0, 0)));

        // No frame has been stepped yet, so the red must be written while StartSequence runs, with
        // the old alpha of 255 kept.
        Assert.Equal(new Color(255, 0, 0, 255), f.Color(kind));
        f.Game.Step(30);
        var half = f.Color(kind);
        Assert.Equal((255, 0, 0), (half.R, half.G, half.B));
        // Half of 255 is 127.5, so the range leaves room for rounding either way.
        Assert.InRange(half.A, 126, 129);
        f.Game.Step(30);
        Assert.Equal(new Color(255, 0, 0, 0), f.Color(kind));
    }

    [Fact]
    public void Two_fades_on_one_target_run_side_by_side_and_the_longer_one_ends_it()
    {
        using var f = new Fixture();
        var group = f.Target.GetComponent<CanvasGroup>()!;
        // Both fades start from the same alpha, since no frame passes between the two calls. The
        // order of the calls matters, as the check at frame 60 relies on the slow fade being
        // started second.
        var quick = f.Owner.StartSequence(FadeUtility.FadeCanvasGroup(group, 1f, 0f));
        var slow = f.Owner.StartSequence(FadeUtility.FadeCanvasGroup(group, 2f, 0.5f));

        f.Game.Step(60);
        Assert.False(quick.IsRunning);
        Assert.True(slow.IsRunning);
        // The later fade writes last in a frame: halfway from 1 to 0.5.
        Assert.Equal(0.75f, group.Alpha, 1e-3f);
        f.Game.Step(60);
        Assert.False(slow.IsRunning);
        // With the quick fade over, the slow one alone decides the final value.
        Assert.Equal(0.5f, group.Alpha);
    }

    [Fact]
    public void A_fade_stops_with_its_owner_and_leaves_the_target_where_it_was()
    {
        using var f = new Fixture();
        var group = f.Target.GetComponent<CanvasGroup>()!;
        group.Alpha = 0f;
        var fade = f.Owner.StartSequence(FadeUtility.FadeCanvasGroup(group, 2f, 1f));
        f.Game.Step(60);

        f.Owner.SceneObject.SetActive(false);
        // At 60 of 120 frames the alpha is 0.5. These further frames would carry a surviving fade
        // to 1, so an unchanged 0.5 shows that it stopped.
        f.Game.Step(120);

        Assert.False(fade.IsRunning);
        Assert.Equal(0.5f, group.Alpha, 1e-3f);
    }

    [Fact]
    public void A_destroyed_or_absent_target_ends_the_fade_quietly()
    {
        using var f = new Fixture();
        var gone = f.Owner.StartSequence(FadeUtility.FadeImage(f.Target.GetComponent<Image>(), 1f, Color.Black));
        var absent = f.Owner.StartSequence(FadeUtility.FadeCanvasGroup(null, 1f, 1f));
        // With a null target the sequence is over as soon as it is started, before a frame is
        // stepped.
        Assert.False(absent.IsRunning);

        f.Target.Destroy();
        f.Game.Step(2);

        Assert.False(gone.IsRunning);
        Assert.Empty(f.Game.Errors());
    }

    [Fact]
    public void Time_scale_zero_holds_a_fade_and_a_zero_duration_ends_next_frame()
    {
        using var f = new Fixture();
        var group = f.Target.GetComponent<CanvasGroup>()!;
        group.Alpha = 0f;
        f.Game.Engine.Time.TimeScale = 0f;
        var held = f.Owner.StartSequence(FadeUtility.FadeCanvasGroup(group, 1f, 1f));
        // Two seconds' worth of frames pass for a one second fade, yet with the time scale at 0 no
        // fade time goes by.
        f.Game.Step(120);
        Assert.True(held.IsRunning);
        Assert.Equal(0f, group.Alpha);

        // The held fade must go first, because it would otherwise keep writing to the same group
        // as the next one.
        f.Owner.StopSequence(held);
        var instant = f.Owner.StartSequence(FadeUtility.FadeCanvasGroup(group, 0f, 0.8f));
        // The time scale is still 0, so a zero duration has to end the fade without any time
        // passing.
        f.Game.Step();
        Assert.False(instant.IsRunning);
        Assert.Equal(0.8f, group.Alpha);
    }

    /// <summary>
    /// The curve is t * t * (3 - 2t): at 0.25 that is 0.0625 * 2.5 = 0.15625. A t of 1.5 counts as
    /// 1 and gives 4, and a t of -1 counts as 0 and gives 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0.5f, 0.5f)]
    [InlineData(0f, 1f, 0.25f, 0.15625f)]
    [InlineData(2f, 4f, 1.5f, 4f)]
    [InlineData(2f, 4f, -1f, 2f)]
    public void SmoothStep_eases_and_clamps(float a, float b, float t, float expected) =>
        Assert.Equal(expected, FadeUtility.SmoothStep(a, b, t), 1e-6f);

    /// <summary>
    /// Has no behaviour of its own; it gives the tests a component on which sequences can be
    /// started and stopped.
    /// </summary>
    public sealed class Runner : Behaviour
    {
    }
}
