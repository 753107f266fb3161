using Dartblade.Engine.Rendering;

namespace Dartblade.Engine.Animation;

/// <summary>What shows an animator's frames: the sprite renderer on the same object implements it.</summary>
internal interface ISpriteTarget
{
    /// <summary>Shows <paramref name="sprite"/>; called by the animator after each of its updates.</summary>
    void SetAnimatedSprite(Sprite sprite);
}
