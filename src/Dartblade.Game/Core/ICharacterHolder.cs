using Dartblade.Engine.Templates;

namespace Dartblade.Game.Core;

/// <summary>The picked character kept across scene loads (implemented by <c>CharacterHolder</c>).</summary>
public interface ICharacterHolder
{
    /// <summary>The chosen character template, or null.</summary>
    Template? CharacterPicked { get; }

    /// <summary>Resolves the stored choice again.</summary>
    void GetPickedCharacter();
}
