using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Dartblade.Engine.Physics;

/// <summary>
/// One fixture of a collider with its distance proxies (one per child edge), built once per shape so that
/// overlap tests allocate nothing. <see cref="Radius"/> is the true rounding (circles only): polygon and
/// edge skin radius is left out of every query and trigger test.
/// </summary>
internal sealed class ShapeRecord
{
    public ShapeRecord(Collider2D collider, Fixture fixture)
    {
        Collider = collider;
        Fixture = fixture;
        var shape = fixture.Shape;
        Proxies = new DistanceProxy[shape.ChildCount];
        for (int i = 0; i < Proxies.Length; i++)
        {
            Proxies[i] = new DistanceProxy(shape, i);
        }
        Radius = shape.ShapeType == ShapeType.Circle ? shape.Radius : 0f;
    }

    public Collider2D Collider { get; }

    public Fixture Fixture { get; }

    public DistanceProxy[] Proxies { get; }

    public float Radius { get; }
}
