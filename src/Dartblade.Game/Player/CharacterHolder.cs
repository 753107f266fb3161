using Dartblade.Engine;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Game.Core;

namespace Dartblade.Game.Player;

/// <summary>
/// Keeps the character picked in the main menu for the whole run, so the level controller can put it in place
/// of the scene's player. The choice is stored as <see cref="Identity"/>, a number made from the template's
/// name alone, so it means the same character on every program start.
/// </summary>
public sealed class CharacterHolder : Behaviour, ICharacterHolder
{
    private static readonly object InstanceKey = new();

    public Template? CharacterPicked { get; set; }

    public List<Template> Characters = new();

    /// <summary>The live holder of this game, or null.</summary>
    public static CharacterHolder? Instance
    {
        get
        {
            var holder = GameEngine.CurrentOrNull?.GetStatic<CharacterHolder>(InstanceKey);
            return holder != null && holder.IsAlive ? holder : null;
        }
    }

    /// <summary>
    /// The stored identity of a character template: 32-bit FNV-1a of its name, never 0 (0 is the store's
    /// "nothing picked"). The runtime's string hash is not used because it changes from run to run.
    /// </summary>
    public static int Identity(Template template)
    {
        uint hash = 2166136261;
        foreach (char c in template.Name)
        {
            hash = unchecked((hash ^ c) * 16777619);
        }
        return hash == 0 ? 1 : unchecked((int)hash);
    }

    /// <summary>Stores a character as the picked one and holds it (what the character screen does on a pick).</summary>
    public void Pick(Template character)
    {
        Engine.Store.SetInt(GlobalValue.ChoosenCharacterInstanceID, Identity(character));
        CharacterPicked = character;
    }

    protected override void OnCreated()
    {
        var existing = Instance;
        if (existing != null && existing != this)
        {
            Destroy(SceneObject);
            return;
        }
        Engine.SetStatic(InstanceKey, this);
        if (Transform.Parent == null)
        {
            Engine.MakePersistent(SceneObject);
        }
        GetPickedCharacter();
    }

    // Characters set after the component was added are matched here.
    protected override void OnFirstFrame()
    {
        if (CharacterPicked == null)
        {
            GetPickedCharacter();
        }
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Engine.GetStatic<CharacterHolder>(InstanceKey), this))
        {
            Engine.SetStatic<CharacterHolder>(InstanceKey, null);
        }
    }

    /// <summary>Resolves the stored choice: the first character whose identity matches, else none.</summary>
    public void GetPickedCharacter()
    {
        CharacterPicked = null;
        int stored = Engine.Store.GetInt(GlobalValue.ChoosenCharacterInstanceID, 0);
        if (stored == 0)
        {
            return;
        }
        foreach (var character in Characters)
        {
            if (character != null && Identity(character) == stored)
            {
                CharacterPicked = character;
                return;
            }
        }
    }
}
