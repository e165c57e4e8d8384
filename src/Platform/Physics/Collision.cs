using TightSpot.Platform.Scenes;

namespace TightSpot.Platform.Physics;

/// <summary>A contact report: the other side's object (the one that carries its body) and its body, if it has one.</summary>
public readonly record struct Collision(SceneObject GameObject, PhysicsBody? Body)
{
    public string Tag => GameObject.Tag;
}
