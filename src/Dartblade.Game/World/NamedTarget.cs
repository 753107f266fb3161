using Dartblade.Engine.Scenes;

namespace Dartblade.Game.World;

/// <summary>
/// Links a level object to others by their names in the level data: on its first frame (the whole level
/// exists by then) it finds each named object and hands it over; a name that finds nothing is a warning.
/// </summary>
public sealed class NamedTarget : Behaviour
{
    private string[] names = Array.Empty<string>();
    private Action<SceneObject>? found;

    public void Configure(string name, Action<SceneObject> onFound) => Configure(new[] { name }, onFound);

    public void Configure(string[] targetNames, Action<SceneObject> onFound)
    {
        names = targetNames;
        found = onFound;
    }

    protected override void OnFirstFrame()
    {
        foreach (var name in names)
        {
            var obj = Engine.FindObject(name);
            if (obj == null)
            {
                Log.Warning($"{Name}: no object named '{name}'");
                continue;
            }
            found?.Invoke(obj);
        }
        Destroy(this);
    }
}
