namespace Dartblade.Game.Player;

/// <summary>What the player needs of its dart thrower (implemented by <c>RangeAttack</c>).</summary>
public interface IRangeAttack
{
    /// <summary>True when standing still is required to throw.</summary>
    bool standToFire { get; }

    /// <summary>How long a throw holds the player in place.</summary>
    float standTime { get; }

    /// <summary>Darts per normal throw (3 after the triple-dart pick-up).</summary>
    int normalSpeadBullet { get; set; }

    /// <summary>Throws when the fire rate allows; true when a dart left.</summary>
    bool Fire(bool power);
}
