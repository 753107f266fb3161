using Microsoft.Xna.Framework;

namespace Dartblade.Engine.UI;

/// <summary>The scale and offset that the transform scales of an element's ancestors apply to its rectangle.</summary>
internal readonly record struct UIMap(Vector2 Scale, Vector2 Offset)
{
    public static UIMap Identity { get; } = new(Vector2.One, Vector2.Zero);

    public Vector2 Apply(Vector2 p) => Scale * p + Offset;

    /// <summary>The rectangle through the map; a mirrored (negative) scale still gives a positive size.</summary>
    public RectF Apply(RectF r)
    {
        var a = Apply(r.Min);
        var b = Apply(r.Max);
        return RectF.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>This map after a scale about <paramref name="pivot"/> in the child's own layout space.</summary>
    public UIMap ScaledAbout(Vector2 pivot, Vector2 scale) =>
        scale == Vector2.One ? this : new(Scale * scale, Scale * (pivot - pivot * scale) + Offset);
}
