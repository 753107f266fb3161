namespace Dartblade.Engine.UI;

/// <summary>What a <see cref="UIDrawable"/> draws.</summary>
public enum UIDrawableKind
{
    Image,
    Text,
}
