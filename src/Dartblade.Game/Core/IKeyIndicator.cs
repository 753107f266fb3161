namespace Dartblade.Game.Core;

/// <summary>The HUD key indicator (implemented by <c>KeyUI</c>); a level without a key may have none.</summary>
public interface IKeyIndicator
{
    /// <summary>The key was picked up.</summary>
    void Get();

    /// <summary>The key was spent.</summary>
    void Used();
}
