/*
 * Runs one timed sequence, started on the first frame, that fills the screen step by step. It
 * writes the attempt count, chooses the scroll or boss holder by the kind of level, and on a
 * normal level reveals the collected scrolls with their sounds. The yielded waits set the pace, so
 * the steps keep their written order across frames. Scene fields left null are skipped.
 */
using System.Globalization;
using Dartblade.Engine.Audio;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Timing;
using Dartblade.Engine.UI;
using Dartblade.Game.Core;
using Dartblade.Game.Enemies;

namespace Dartblade.Game.UI;

/// <summary>The level-finish screen: the attempt count, then the scrolls of this level ever collected, one a second.</summary>
public sealed class Menu_Gamefinish : Behaviour
{
    public const float RevealStart = 0.5f;
    public const float RevealStep = 1f;
    public const float BossWait = 2f;

    public SceneObject? Buttons;
    public SceneObject? ScrollHolder;
    public SceneObject? BossHolder;

    /// <summary>The picture of the boss level's boss, taken from the boss's screen bar.</summary>
    public Image? bossPicture;
    public SceneObject? scroll1;
    public SceneObject? scroll2;
    public SceneObject? scroll3;
    public AudioClip? soundScroll1;
    public AudioClip? soundScroll2;
    public AudioClip? soundScroll3;
    public Text? attemptTxt;

    protected override void OnCreated() => Buttons?.SetActive(false);

    protected override void OnFirstFrame() => StartSequence(ShowCo());

    private IEnumerator<Wait> ShowCo()
    {
        bool normal = LevelRules.IsNormal;
        if (attemptTxt != null)
        {
            attemptTxt.Value = "Attempt: " + GlobalValue.Attempt.ToString(CultureInfo.InvariantCulture);
        }
        ScrollHolder?.SetActive(normal);
        BossHolder?.SetActive(LevelRules.IsBossFight);
        // Without a sprite on the boss's bar, the picture keeps what it already shows.
        if (bossPicture != null && LevelRules.IsBossFight && BossHealthbar.Instance?.bossIcon?.Sprite is { } boss)
        {
            bossPicture.Sprite = boss;
        }
        Buttons?.SetActive(true);
        // Hidden before the first wait; the loop below turns on only collected scrolls, so the
        // others stay hidden.
        scroll1?.SetActive(false);
        scroll2?.SetActive(false);
        scroll3?.SetActive(false);
        yield return Wait.Seconds(RevealStart);
        // Other levels end here, 0.5 + 2 = 2.5 seconds in, and never reach the scroll loop.
        if (!normal)
        {
            yield return Wait.Seconds(BossWait);
            Buttons?.SetActive(true);
            yield break;
        }
        // A missing scroll takes no time: with 1 and 3 collected, they appear at about 0.5 and 1.5
        // seconds.
        for (int id = 1; id <= 3; id++)
        {
            if (!GlobalValue.IsScrollLevelAte(id))
            {
                continue;
            }
            Scroll(id)?.SetActive(true);
            SoundManager.PlaySfx(Sound(id));
            yield return Wait.Seconds(RevealStep);
        }
        Buttons?.SetActive(true);
    }

    private SceneObject? Scroll(int id) => id switch
    {
        1 => scroll1,
        2 => scroll2,
        _ => scroll3,
    };

    private AudioClip? Sound(int id) => id switch
    {
        1 => soundScroll1,
        2 => soundScroll2,
        _ => soundScroll3,
    };
}
