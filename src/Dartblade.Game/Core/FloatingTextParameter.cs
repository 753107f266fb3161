using Microsoft.Xna.Framework;

namespace Dartblade.Game.Core;

/// <summary>What a floating text says, where it sits relative to its owner, and its colour.</summary>
public sealed class FloatingTextParameter
{
    /// <summary>The text shown.</summary>
    public string message = "MESSAGE";

    /// <summary>Offset from the owner's position, in world units.</summary>
    public Vector2 localTextOffset = new(0f, 1f);

    /// <summary>Colour of the text (yellow by default).</summary>
    public Color textColor = new(1f, 0.92156863f, 0.015686275f, 1f);
}
