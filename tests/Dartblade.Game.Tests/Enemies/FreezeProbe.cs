using Dartblade.Engine.Scenes;
using Dartblade.Game.Enemies;

namespace Dartblade.Game.Tests.Enemies;

/// <summary>Records every freeze it is put into.</summary>
public sealed class FreezeProbe : Behaviour, ICanFreeze
{
    public List<SceneObject?> Freezes { get; } = new();

    public void Freeze(SceneObject? instigator) => Freezes.Add(instigator);
}
