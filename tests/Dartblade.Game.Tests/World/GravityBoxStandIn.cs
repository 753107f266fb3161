using Dartblade.Engine.Scenes;
using Dartblade.Game.World;

namespace Dartblade.Game.Tests.World;

/// <summary>Stands in for a gravity box.</summary>
public sealed class GravityBoxStandIn : Behaviour, IGravityObject
{
}
