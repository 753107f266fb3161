namespace Dartblade.Engine.Physics;

/// <summary>How a force given to a body is applied.</summary>
public enum ForceMode2D
{
    /// <summary>Over the next physics step: velocity change = force / mass x step length.</summary>
    Force,

    /// <summary>At once: velocity change = impulse / mass.</summary>
    Impulse,
}
