namespace Dartblade.Game.Core;

/// <summary>The HUD's scroll icons (implemented by <c>Menu_GUI</c>); a level may have none.</summary>
public interface IScrollIndicator
{
    /// <summary>Scroll <paramref name="ID"/> is owned: jump to the owned look, or play the collect animation.</summary>
    void ScrollCollectAnim(int ID, bool noAnimation);
}
