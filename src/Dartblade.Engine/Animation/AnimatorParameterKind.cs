namespace Dartblade.Engine.Animation;

/// <summary>What an animator parameter holds.</summary>
public enum AnimatorParameterKind
{
    /// <summary>Set by a call; stays set until a transition that tests it fires.</summary>
    Trigger,
    Bool,
    Int,
    Float,
}
