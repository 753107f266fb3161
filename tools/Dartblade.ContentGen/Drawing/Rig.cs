using SkiaSharp;

namespace Dartblade.ContentGen.Drawing;

/// <summary>A character built from simple shapes joined at pivots; drawn in any <see cref="Pose"/>.</summary>
internal sealed class Rig(ShapeStyle style)
{
    private readonly List<Bone> _bones = [];

    /// <summary>Adds a bone; parents must be added before their children.</summary>
    public Rig Add(Bone bone)
    {
        if (bone.Parent != null && _bones.All(b => b.Name != bone.Parent))
        {
            throw new InvalidOperationException($"bone '{bone.Name}' names unknown parent '{bone.Parent}'");
        }
        _bones.Add(bone);
        return this;
    }

    /// <summary>Draws the posed rig with its root joint placed at <paramref name="ground"/> (the feet line for grounded poses).</summary>
    public void Draw(SKCanvas canvas, Pose pose, SKPoint ground)
    {
        var world = Place(pose, ground);
        foreach (var bone in _bones.Where(pose.Draws).OrderBy(b => b.Layer))
        {
            DrawBone(canvas, bone, world[bone.Name]);
        }
    }

    /// <summary>Where a point given in a bone's own frame lands in the drawn frame (a hand, a blade tip).</summary>
    public SKPoint PointOf(Pose pose, SKPoint ground, string bone, SKPoint local) =>
        Place(pose, ground)[bone].MapPoint(local);

    /// <summary>The box the posed rig's shapes cover, outline included (details drawn outside a shape are not counted).</summary>
    public SKRect Bounds(Pose pose, SKPoint ground)
    {
        var world = Place(pose, ground);
        var box = SKRect.Empty;
        foreach (var bone in _bones.Where(pose.Draws))
        {
            using var placed = new SKPath(bone.Shape);
            placed.Transform(world[bone.Name]);
            if (!placed.IsEmpty)
            {
                box = box.IsEmpty ? placed.TightBounds : SKRect.Union(box, placed.TightBounds);
            }
        }
        box.Inflate(style.OutlineWidth, style.OutlineWidth);
        return box;
    }

    private Dictionary<string, SKMatrix> Place(Pose pose, SKPoint ground)
    {
        var world = Solve(pose, ground);
        if (pose.Grounded && _bones.Any(b => b.TouchesGround))
        {
            float lowest = LowestFootY(world);
            float shift = ground.Y - style.OutlineWidth - lowest;
            foreach (string name in world.Keys.ToList())
            {
                world[name] = world[name].PostConcat(SKMatrix.CreateTranslation(0, shift));
            }
        }
        return world;
    }

    private Dictionary<string, SKMatrix> Solve(Pose pose, SKPoint ground)
    {
        var world = new Dictionary<string, SKMatrix>();
        var rootPlace = SKMatrix.CreateTranslation(ground.X + pose.Offset.X, ground.Y + pose.Offset.Y);
        foreach (var bone in _bones)
        {
            var parent = bone.Parent == null ? rootPlace : world[bone.Parent];
            var local = SKMatrix.CreateTranslation(bone.Joint.X, bone.Joint.Y)
                .PreConcat(SKMatrix.CreateRotationDegrees(-pose.Angle(bone.Name)));
            world[bone.Name] = parent.PreConcat(local);
        }
        return world;
    }

    private float LowestFootY(Dictionary<string, SKMatrix> world)
    {
        float lowest = float.MinValue;
        foreach (var bone in _bones.Where(b => b.TouchesGround))
        {
            using var placed = new SKPath(bone.Shape);
            placed.Transform(world[bone.Name]);
            lowest = Math.Max(lowest, placed.TightBounds.Bottom);
        }
        return lowest;
    }

    private void DrawBone(SKCanvas canvas, Bone bone, SKMatrix matrix)
    {
        // Ink in sheet space, so shade and highlight fall the same way on every rotated part.
        using var placed = new SKPath(bone.Shape);
        placed.Transform(matrix);
        Shapes.DrawOutlined(canvas, placed, bone.Fill, style);
        if (bone.Details != null)
        {
            canvas.Save();
            canvas.Concat(in matrix);
            bone.Details(canvas);
            canvas.Restore();
        }
    }
}
