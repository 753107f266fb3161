namespace Dartblade.Engine.Storage;

/// <summary>The three kinds of value a settings key can hold.</summary>
internal enum SettingKind
{
    Int,
    Float,
    String,
}
