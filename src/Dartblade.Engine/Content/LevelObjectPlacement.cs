using Dartblade.Engine.Templates;
using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Content;

/// <summary>One object of a level map: the template it names, its settings and where it stands (world units).</summary>
public sealed record LevelObjectPlacement(
    int Id,
    string Name,
    Template Template,
    TemplateSettings Settings,
    Vector2 Position,
    float RotationDegrees,
    string Layer);
