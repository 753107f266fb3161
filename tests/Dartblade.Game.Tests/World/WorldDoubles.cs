using Dartblade.Engine.Scenes;
using Dartblade.Game.Core;
using Dartblade.Game.Enemies;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.World;

/// <summary>A stand-in for the player as the level controller and the level world see it.</summary>
public sealed class StandInPlayer : Behaviour, ILevelPlayer, IWorldPlayer
{
    public List<string> Calls = new();

    public bool Playing = true;

    public bool isPlaying => Playing;

    public void GameFinish() => Calls.Add("GameFinish");

    public void Kill() => Calls.Add("Kill");

    public void RespawnAt(Vector2 position) => Calls.Add("RespawnAt");

    public void GiveHealth(int hearthToGive, SceneObject? instigator) => Calls.Add($"GiveHealth {hearthToGive} {instigator?.Name}");

    public void SetTripleDarts() => Calls.Add("SetTripleDarts");

    public void StopVerticalVelocity() => Calls.Add("StopVerticalVelocity");
}

/// <summary>Records every hit it takes.</summary>
public sealed class DamageProbe : Behaviour, ICanTakeDamage
{
    public List<(int Damage, Vector2 Force, SceneObject? Instigator, Vector3 HitPoint)> Hits = new();

    public void TakeDamage(int damage, Vector2 force, SceneObject? instigator, Vector3 hitPoint) => Hits.Add((damage, force, instigator, hitPoint));
}

/// <summary>The HUD's scroll icons.</summary>
public sealed class ScrollHudProbe : Behaviour, IScrollIndicator
{
    public List<(int ID, bool NoAnimation)> Shown = new();

    public void ScrollCollectAnim(int ID, bool noAnimation) => Shown.Add((ID, noAnimation));
}

/// <summary>Marks spawned test objects so they can be found.</summary>
public sealed class Marked : Behaviour
{
}
