using Dartblade.Engine.Scenes;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Templates;

/// <summary>Turns a placed enemy to face left once it is in place (a placement's rotation is written after its recipe runs).</summary>
public sealed class StartFacingLeft : Behaviour
{
    protected override void OnCreated()
    {
        var e = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(e.X, 180f, e.Z);
    }
}
