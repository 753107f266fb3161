namespace Dartblade.Engine.Scenes;

/// <summary>Told when a transform's world placement may have changed (colliders follow at once).</summary>
internal interface ITransformListener
{
    void TransformChanged(Transform transform);
}
