using System.Numerics;

namespace TightSpot.Platform.Scenes;

/// <summary>
/// A recipe for an object tree. Each copy is built afresh by the template's builder, so copies
/// share nothing but what the builder hands them on purpose (materials, meshes, clips).
/// </summary>
public sealed class ObjectTemplate
{
    private readonly Func<Engine, SceneObject> build;

    public ObjectTemplate(string name, Func<Engine, SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    public SceneObject Instantiate(Engine engine, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        var copy = build(engine);
        if (parent is not null)
        {
            copy.SetParent(parent, keepWorldPose: false);
        }

        copy.SetPositionAndRotation(position, rotation);
        return copy;
    }
}
