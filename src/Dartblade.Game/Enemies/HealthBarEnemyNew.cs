using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Timing;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Enemies;

/// <summary>
/// The small floating bar of an enemy: hidden until its value changes, then fully shown for
/// <see cref="showTime"/> and faded out over <see cref="hideSpeed"/>. It follows only a live target and
/// goes with it.
/// </summary>
public sealed class HealthBarEnemyNew : Behaviour
{
    public Transform? healthBar;
    public float showTime = 1f;
    public float hideSpeed = 0.5f;
    public SpriteRenderer? backgroundImage;
    public SpriteRenderer? barImage;
    public Color oriBGImage;
    public Color oriBarImage;
    public Transform? target;
    public Vector3 offset;

    // The fade runs from Update (a bar fades after every hit, so it must not cost a sequence each time).
    private bool fading;
    private float fadeElapsed;
    private Color fadeFromBG;
    private Color fadeFromBar;
    private bool hadTarget;
    private Action? hideBarCall;

    public void Init(Transform? target, Vector3 offset)
    {
        this.target = target;
        this.offset = offset;
        hadTarget = target != null;
    }

    protected override void OnCreated()
    {
        oriBGImage = backgroundImage?.Color ?? Color.White;
        oriBarImage = barImage?.Color ?? Color.White;
    }

    protected override void OnFirstFrame()
    {
        SetFill(1f);
        SetColors(WithAlpha(oriBGImage, 0), WithAlpha(oriBarImage, 0));
    }

    protected override void OnUpdate()
    {
        if (fading)
        {
            FadeStep();
        }
        if (!hadTarget)
        {
            return;
        }
        if (!target.Exists())
        {
            // The bar has no meaning without its enemy.
            SceneObject.Destroy();
            return;
        }
        Transform.Position = target.Position + offset;
    }

    /// <summary>Shows the bar at <paramref name="value"/> (health over maximum); at 0 the bar goes.</summary>
    public void UpdateValue(float value)
    {
        CancelInvoke(hideBarCall ??= HideBar);
        fading = false;
        SetColors(oriBGImage, oriBarImage);
        value = Math.Max(0f, value);
        SetFill(value);
        if (value > 0f)
        {
            Invoke(hideBarCall, showTime);
        }
        else
        {
            SceneObject.Destroy();
        }
    }

    /// <summary>Fades both sprites out from their current alpha.</summary>
    public void HideBar()
    {
        fadeFromBG = backgroundImage?.Color ?? Color.Transparent;
        fadeFromBar = barImage?.Color ?? Color.Transparent;
        fadeElapsed = 0f;
        fading = true;
        FadeStep();
    }

    /// <summary>One frame of the fade: smooth from the starting alpha to none over <see cref="hideSpeed"/>.</summary>
    private void FadeStep()
    {
        if (fadeElapsed >= hideSpeed)
        {
            fading = false;
            SetColors(WithAlpha(fadeFromBG, 0), WithAlpha(fadeFromBar, 0));
            return;
        }
        fadeElapsed += Time.DeltaTime;
        float t = hideSpeed > 0f ? Math.Min(1f, fadeElapsed / hideSpeed) : 1f;
        SetColors(Fade(fadeFromBG, t), Fade(fadeFromBar, t));
    }

    private static Color Fade(Color from, float t) => WithAlpha(from, (byte)MathF.Round(MathHelper.SmoothStep(from.A, 0f, t)));

    private static Color WithAlpha(Color c, byte a) => new(c.R, c.G, c.B, a);

    private void SetFill(float x)
    {
        if (healthBar != null)
        {
            var s = healthBar.LocalScale;
            healthBar.LocalScale = new Vector3(x, s.Y, 0f);
        }
    }

    private void SetColors(Color bg, Color bar)
    {
        if (backgroundImage != null)
        {
            backgroundImage.Color = bg;
        }
        if (barImage != null)
        {
            barImage.Color = bar;
        }
    }
}
