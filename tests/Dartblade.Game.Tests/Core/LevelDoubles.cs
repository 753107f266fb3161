/*
 * Provides simple implementations of the level's interfaces, so that level code can run without
 * the real player, menus, ads or physics. Most of them write each call into a list or counter that
 * a test reads afterwards, while settable fields decide what the others answer. They are
 * behaviours that can be placed in a scene, apart from the ground probe, which is a plain object.
 */
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.Core;

/// <summary>Stand-ins for the level's player, menus, relay, key indicator, ads and character holder.</summary>
public sealed class FakePlayer : Behaviour, ILevelPlayer
{
    /// <summary>
    /// Calls are kept in the order they arrive, so a test can check the sequence as well as the
    /// presence of a call.
    /// </summary>
    public List<string> Calls = new();

    public void GameFinish() => Calls.Add("GameFinish");

    public void Kill() => Calls.Add("Kill");

    /// <summary>
    /// The position becomes part of the text: a respawn at (3, 4) is recorded as "RespawnAt 3,4".
    /// </summary>
    public void RespawnAt(Vector2 position) => Calls.Add($"RespawnAt {position.X},{position.Y}");
}

public sealed class FakeMenu : Behaviour, ILevelMenu
{
    public List<string> Calls = new();

    public SceneObject? GUI { get; set; }

    public void OpenSaveMe(bool open) => Calls.Add($"OpenSaveMe {open}");

    public void GameOver() => Calls.Add("GameOver");

    public void Gamefinish() => Calls.Add("Gamefinish");

    public void RestartGame() => Calls.Add("RestartGame");
}

public sealed class FakeRelay : Behaviour, IInputRelay
{
    public int Stops;

    public void StopMove() => Stops++;
}

public sealed class FakeKeyUI : Behaviour, IKeyIndicator
{
    public List<string> Calls = new();

    public void Get() => Calls.Add("Get");

    public void Used() => Calls.Add("Used");
}

public sealed class FakeAds : Behaviour, IRewardedVideo
{
    /// <summary>
    /// Stays false until a test sets it, so by default no rewarded video is on offer.
    /// </summary>
    public bool Ready;

    public bool isRewardedAdReady() => Ready;
}

public sealed class FakeHolder : Behaviour, ICharacterHolder
{
    public Template? CharacterPicked { get; set; }

    /// <summary>
    /// Counts the requests only; the picked character is whatever the test has put in the property.
    /// </summary>
    public int Resolves;

    public void GetPickedCharacter() => Resolves++;
}

public sealed class ListenerProbe : Behaviour, IListener
{
    /// <summary>
    /// One list for all notifications keeps their relative order, for example a pause before its
    /// matching resume.
    /// </summary>
    public List<string> Heard = new();

    public void IPlay() => Heard.Add("IPlay");

    public void ISuccess() => Heard.Add("ISuccess");

    public void IPause() => Heard.Add("IPause");

    public void IUnPause() => Heard.Add("IUnPause");

    public void IGameOver() => Heard.Add("IGameOver");

    public void IOnRespawn() => Heard.Add("IOnRespawn");

    public void IOnStopMovingOn() => Heard.Add("IOnStopMovingOn");

    public void IOnStopMovingOff() => Heard.Add("IOnStopMovingOff");
}

public sealed class FakeGround : IGroundProbe
{
    /// <summary>
    /// Null means that the ray finds nothing.
    /// </summary>
    public float? GroundY;

    public (Vector2 Origin, Vector2 Direction, float Distance, int Mask) Asked;

    public bool Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask, out Vector2 point)
    {
        // The last query is kept so a test can check the origin, direction, distance and mask that
        // were asked for. They do not influence the answer, apart from the origin's X.
        Asked = (origin, direction, distance, layerMask);
        // A hit keeps the X of the origin and takes the set height, so origin (3, 4) with ground
        // at 1 gives (3, 1). A miss gives the zero vector and returns false.
        point = GroundY is float y ? new Vector2(origin.X, y) : default;
        return GroundY.HasValue;
    }
}
