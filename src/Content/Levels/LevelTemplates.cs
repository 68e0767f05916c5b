using Corvanth.Content.Characters;
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Registry;
using Corvanth.Engine.SceneGraph;
using Corvanth.Game.Play.Characters;

namespace Corvanth.Content.Levels;

/// <summary>The character and cover templates a level copies, and how a copy is placed in the level template.</summary>
public sealed class LevelTemplates
{
    private readonly ResourceRegistry _registry;

    public LevelTemplates(ResourceRegistry registry) => _registry = registry;

    /// <summary>A copy of the template at <paramref name="path"/>, under <paramref name="parent"/>, at a position and a turn about the up axis.</summary>
    public SceneObject Place(string path, Transform parent, string name, Vector3 position, float yaw)
    {
        var template = _registry.Load<SceneObject>(path)
            ?? throw new InvalidOperationException($"A level needs the template \"{path}\", which is not registered.");
        // a copy under a template is itself a template: nothing of it wakes until the level is made
        var copy = SceneObject.Instantiate(template, parent);
        copy.Name = name;
        copy.Transform.LocalPosition = position;
        copy.Transform.LocalRotation = Mathf.Euler(0f, yaw, 0f);
        return copy;
    }

    public Soldier PlaceEnemy(Transform parent, string name, Vector3 position, float yaw, bool boss, int? maxHealth)
    {
        var path = boss ? CharacterTemplates.BOSS : CharacterTemplates.ENEMY;
        var soldier = Place(path, parent, name, position, yaw).GetComponent<Soldier>()
            ?? throw new InvalidOperationException($"The template \"{path}\" has no {nameof(Soldier)}.");
        if (maxHealth is { } health)
            soldier._maxHealth = health;
        return soldier;
    }
}
