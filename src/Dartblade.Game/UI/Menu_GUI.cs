using System.Globalization;
using Dartblade.Engine.Animation;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.UI;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.UI;

/// <summary>
/// The HUD: score, coins, darts (red at capacity), spare lives and the three scroll icons. The texts are
/// rewritten only when their value changes, so steady play allocates nothing.
/// </summary>
public sealed class Menu_GUI : Behaviour, IScrollIndicator
{
    public const string CollectTrigger = "collect";
    public const string CollectedTrigger = "isCollected";

    /// <summary>The look of a scroll icon not yet collected in this run.</summary>
    public static readonly Color ScrollMissingColor = new(255, 255, 255, 70);

    public static readonly Color DartsFullColor = new(236, 64, 64);

    public Text? scoreText;
    public Text? coinText;
    public Text? bulletText;
    public Text? liveTxt;

    /// <summary>The dart counter's panel, hidden with the counter when darts are unlimited.</summary>
    public SceneObject? dartPanel;
    public SceneObject? scrollGroup;
    public Animator? scroll1Anim;
    public Animator? scroll2Anim;
    public Animator? scroll3Anim;

    /// <summary>The scroll icons themselves, dimmed until collected (for skins without icon animations).</summary>
    public Image? scroll1Icon;
    public Image? scroll2Icon;
    public Image? scroll3Icon;

    public bool isScroll1Collected;
    public bool isScroll2Colltected;
    public bool isScroll3Collected;
    public bool firstPlay = true;

    private int shownPoint = -1;
    private int shownCoins = -1;
    private int shownBullets = -1;
    private int shownLimit = -1;
    private int shownLives = -1;

    public static Menu_GUI? Instance => SceneInstance<Menu_GUI>.Get();

    protected override void OnCreated()
    {
        SceneInstance<Menu_GUI>.Set(this);
        ShowScrolls();
    }

    protected override void OnDestroyed() => SceneInstance<Menu_GUI>.Clear(Engine, this);

    protected override void OnFirstFrame()
    {
        if (DefaultValue.Instance is { } defaults)
        {
            // Unlimited darts need no counter.
            (dartPanel ?? bulletText?.SceneObject)?.SetActive(!defaults.defaultBulletMax);
        }
        if (LevelRules.IsBossFight)
        {
            scrollGroup?.SetActive(false);
        }
        firstPlay = false;
    }

    protected override void OnActivated()
    {
        // Coming back after a dialog, the pause or a revival: the icons keep their collected look.
        if (firstPlay)
        {
            return;
        }
        for (int id = 1; id <= 3; id++)
        {
            if (IsCollected(id))
            {
                Anim(id)?.SetTrigger(CollectedTrigger);
            }
        }
        ShowScrolls();
    }

    protected override void OnUpdate() => Refresh();

    /// <summary>Writes the four values now (they are rewritten every frame anyway).</summary>
    public void Refresh()
    {
        int point = GameManager.Instance?.Point ?? 0;
        if (scoreText != null && point != shownPoint)
        {
            shownPoint = point;
            scoreText.Value = point.ToString("0000000", CultureInfo.InvariantCulture);
        }
        int coins = GlobalValue.SavedCoins;
        if (coinText != null && coins != shownCoins)
        {
            shownCoins = coins;
            coinText.Value = CounterText.Of(coins);
        }
        RefreshDarts();
        int lives = GlobalValue.SaveLives;
        if (liveTxt != null && lives != shownLives)
        {
            shownLives = lives;
            liveTxt.Value = CounterText.Of(lives);
        }
    }

    private void RefreshDarts()
    {
        int bullets = GlobalValue.Bullets;
        int limit = GlobalValue.getDartLimited();
        if (bulletText == null || (bullets == shownBullets && limit == shownLimit))
        {
            return;
        }
        shownBullets = bullets;
        shownLimit = limit;
        bulletText.Value = CounterText.Pair(bullets, limit);
        bulletText.Color = bullets == limit ? DartsFullColor : Color.White;
    }

    /// <summary>Marks scroll <paramref name="ID"/> (1 to 3) collected, with its animation or straight to the collected look.</summary>
    public void ScrollCollectAnim(int ID, bool noAnimation)
    {
        if (ID < 1 || ID > 3)
        {
            return;
        }
        Anim(ID)?.SetTrigger(noAnimation ? CollectedTrigger : CollectTrigger);
        switch (ID)
        {
            case 1:
                isScroll1Collected = true;
                break;
            case 2:
                isScroll2Colltected = true;
                break;
            default:
                isScroll3Collected = true;
                break;
        }
        ShowScrolls();
    }

    public bool IsCollected(int id) => id switch
    {
        1 => isScroll1Collected,
        2 => isScroll2Colltected,
        3 => isScroll3Collected,
        _ => false,
    };

    private Animator? Anim(int id) => id switch
    {
        1 => scroll1Anim,
        2 => scroll2Anim,
        _ => scroll3Anim,
    };

    private void ShowScrolls()
    {
        Tint(scroll1Icon, isScroll1Collected);
        Tint(scroll2Icon, isScroll2Colltected);
        Tint(scroll3Icon, isScroll3Collected);
    }

    private static void Tint(Image? icon, bool collected)
    {
        if (icon != null)
        {
            icon.Color = collected ? Color.White : ScrollMissingColor;
        }
    }
}
