/*
 * Pages a horizontal strip one block at a time and keeps the page in two forms that must change
 * together: currentPos, a zero-based index behind the dots and arrow buttons, and newPosX, the
 * matching strip offset. Activation derives both from the highest level and places the strip at
 * once. Next and Pre run TurnCo instead, which updates both first and moves the strip only after a
 * wait. During that wait allowPressButton keeps a second turn from starting.
 */
using Dartblade.Engine.Audio;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Timing;
using Dartblade.Engine.UI;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.UI;

/// <summary>
/// The level map page: a strip of level buttons in blocks of ten, paged sideways under a quick cover fade,
/// with one dot per block. It opens on the block that holds the highest unlocked level.
/// </summary>
public sealed class MapControllerUI : Behaviour
{
    public const float TurnSeconds = 0.1f;
    public static readonly Vector2 DotSize = new(28f, 28f);
    public static readonly Vector2 CurrentDotSize = new(38f, 38f);
    public static readonly Color DotColor = new(1f, 1f, 1f, 0.5f);
    public static readonly Color CurrentDotColor = Color.Yellow;

    public UIRect? BlockLevel;
    public int howManyBlocks = 3;
    public float step = 720f;
    public int levelPerBlock = 10;
    public Image?[] Dots = Array.Empty<Image?>();
    public float newPosX;
    public int currentPos;
    public AudioClip? music;
    public Button? btnNext;
    public Button? btnPre;
    public bool allowPressButton = true;

    /// <summary>
    /// Offset of the last block and lower bound of newPosX: 3 blocks with a step of 720 give -1440.
    /// howManyBlocks must be at least 1, because 0 puts this bound above 0 and Math.Clamp throws.
    /// </summary>
    private float LastPosX => -step * (howManyBlocks - 1);

    protected override void OnActivated()
    {
        SoundManager.PlayMusic(music, true);
        // Subtracting 1 first keeps a block's last level inside it: with ten per block, level 10
        // gives 9 / 10 + 1 = 1 and level 11 gives 2.
        int block = (GlobalValue.LevelHighest - 1) / levelPerBlock + 1;
        SetCurrentWorld(Math.Min(block, howManyBlocks));
    }

    protected override void OnFirstFrame() => UpdateDots();

    protected override void OnDeactivated()
    {
        // Leaving in the middle of a turn ends its sequence: the buttons must not stay locked.
        allowPressButton = true;
        if (SoundManager.Instance is { } sound)
        {
            SoundManager.PlayMusic(sound.musicsGame, true);
        }
    }

    /// <summary>Shows a block (1 for the first) at once.</summary>
    public void SetCurrentWorld(int world)
    {
        currentPos = world - 1;
        newPosX = Math.Clamp(-step * (world - 1), LastPosX, 0f);
        MoveStrip();
        UpdateDots();
    }

    public void Next()
    {
        if (allowPressButton)
        {
            StartSequence(TurnCo(1));
        }
    }

    public void Pre()
    {
        if (allowPressButton)
        {
            StartSequence(TurnCo(-1));
        }
    }

    /// <summary>Developer button: unlocks a thousand levels more and rebuilds the menu.</summary>
    public void UnlockAllLevels()
    {
        if (!Engine.DeveloperMode)
        {
            return;
        }
        GlobalValue.LevelHighest += 1000;
        // Level buttons read the highest level in their first frame, so the scene must load again
        // before they show the new value.
        Engine.Scenes.LoadScene(Engine.Scenes.Active.BuildIndex);
        SoundManager.Click();
    }

    private IEnumerator<Wait> TurnCo(int direction)
    {
        allowPressButton = false;
        SoundManager.Click();
        // Exact comparison works with the default step, as 0, -720 and -1440 have no rounding
        // error in a float.
        if (newPosX == (direction > 0 ? LastPosX : 0f))
        {
            allowPressButton = true;
            yield break;
        }
        // If the page is deactivated during the wait below, the strip stays unmoved, but the next
        // activation sets index, offset and strip afresh.
        currentPos += direction;
        newPosX = Math.Clamp(newPosX - direction * step, LastPosX, 0f);
        BlackScreenSprite.instance?.Show(TurnSeconds);
        yield return Wait.Seconds(TurnSeconds);
        MoveStrip();
        BlackScreenSprite.instance?.Hide(TurnSeconds);
        UpdateDots();
        allowPressButton = true;
    }

    private void MoveStrip()
    {
        if (BlockLevel != null)
        {
            BlockLevel.AnchoredPosition = new Vector2(newPosX, BlockLevel.AnchoredPosition.Y);
        }
    }

    private void UpdateDots()
    {
        for (int i = 0; i < Dots.Length; i++)
        {
            if (Dots[i] is not { } dot)
            {
                continue;
            }
            bool current = i == currentPos;
            dot.Color = current ? CurrentDotColor : DotColor;
            if (dot.GetComponent<UIRect>() is { } rect)
            {
                rect.SizeDelta = current ? CurrentDotSize : DotSize;
            }
        }
        // With 3 blocks, next is disabled at index 2 and previous at index 0.
        if (btnNext != null)
        {
            btnNext.Interactable = currentPos < howManyBlocks - 1;
        }
        if (btnPre != null)
        {
            btnPre.Interactable = currentPos > 0;
        }
    }
}
