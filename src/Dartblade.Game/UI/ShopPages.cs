/*
 * Switches pages by index: the first frame shows the preset page silently, and later requests play
 * a click first. Both go through one method that updates pages and tab colours together.
 */
using Dartblade.Engine.Scenes;
using Dartblade.Engine.UI;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.UI;

/// <summary>The shop's pages behind their tabs: one page shows at a time, its tab lit.</summary>
public sealed class ShopPages : Behaviour
{
    public static readonly Color TabOff = new(150, 160, 175);

    public SceneObject?[] pages = Array.Empty<SceneObject?>();
    public Image?[] tabs = Array.Empty<Image?>();
    /// <summary>
    /// Set before the first frame, it chooses the opening page.
    /// </summary>
    public int current;

    protected override void OnFirstFrame() => Show(current);

    public void ShowPage(int page)
    {
        SoundManager.Click();
        Show(page);
    }

    private void Show(int page)
    {
        // An index outside the pages leaves the shown page and its tab as they were.
        if (page < 0 || page >= pages.Length)
        {
            return;
        }
        current = page;
        for (int i = 0; i < pages.Length; i++)
        {
            pages[i]?.SetActive(i == page);
        }
        // Looped apart from the pages, so the two arrays may differ in length.
        for (int i = 0; i < tabs.Length; i++)
        {
            if (tabs[i] is { } tab)
            {
                tab.Color = i == page ? Color.White : TabOff;
            }
        }
    }
}
