namespace Dartblade.Engine.Input;

/// <summary>A script's request to press the active button of the object <see cref="Name"/> at <see cref="Frame"/>.</summary>
public readonly record struct ScriptClick(long Frame, string Name);
