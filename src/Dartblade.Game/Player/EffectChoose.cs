/*
 * Compares effectType with each variant's type on the first frame, switching the match on and the
 * others off. The choice is applied once, so changing effectType afterwards has no effect;
 * unassigned variants are skipped.
 */
using Dartblade.Engine.Scenes;

namespace Dartblade.Game.Player;

/// <summary>Shows exactly one of three child effect variants, chosen per object.</summary>
public sealed class EffectChoose : Behaviour
{
    public enum Type
    {
        Effect1 = 0,
        Effect2 = 1,
        Effect3 = 2,
    }

    public Type effectType;
    public SceneObject? FX1;
    public SceneObject? FX2;
    public SceneObject? FX3;

    protected override void OnFirstFrame()
    {
        Show(FX1, Type.Effect1);
        Show(FX2, Type.Effect2);
        Show(FX3, Type.Effect3);
    }

    private void Show(SceneObject? fx, Type type)
    {
        if (fx.Exists())
        {
            fx.SetActive(effectType == type);
        }
    }
}
