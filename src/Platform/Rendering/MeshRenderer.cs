using System.Numerics;
using TightSpot.Platform.Scenes;

namespace TightSpot.Platform.Rendering;

/// <summary>Draws a mesh with a material at its object's pose, on its object's render layer.</summary>
public sealed class MeshRenderer : Component
{
    private Mesh? mesh;
    private Material? sharedMaterial;
    private bool isStatic;
    private bool castShadows = true;
    private bool registered;

    public Mesh? Mesh
    {
        get => mesh;
        set => Change(ref mesh, value);
    }

    /// <summary>The material, shared with every other renderer that uses it.</summary>
    public Material? SharedMaterial
    {
        get => sharedMaterial;
        set => Change(ref sharedMaterial, value);
    }

    public bool CastShadows
    {
        get => castShadows;
        set => Change(ref castShadows, value);
    }

    /// <summary>Never moves: merged with other static renderers of its material into a few large draws.</summary>
    public bool IsStatic
    {
        get => isStatic;
        set
        {
            if (isStatic != value)
            {
                isStatic = value;
                World?.MarkStaticChanged();
            }
        }
    }

    /// <summary>A small detail (kerb stones, litter) that low graphics quality leaves out.</summary>
    public bool IsDetail { get; set; }

    public int Layer => GameObject.Layer;

    public Matrix4x4 WorldMatrix => GameObject.WorldMatrix;

    /// <summary>The mesh's bounds at the object's current pose.</summary>
    public Bounds WorldBounds => (mesh?.Bounds ?? default).Transformed(GameObject.WorldMatrix);

    private RenderWorld? World => registered ? RenderWorld.Of(Engine) : null;

    protected internal override void OnEnable()
    {
        RenderWorld.Of(Engine).Add(this);
        registered = true;
    }

    protected internal override void OnDisable()
    {
        RenderWorld.Of(Engine).Remove(this);
        registered = false;
    }

    // Static geometry is baked where it stood; a script that moves it anyway gets it re-baked.
    protected internal override void OnTransformSet()
    {
        if (isStatic)
        {
            World?.MarkStaticChanged();
        }
    }

    protected internal override void OnParentChanged() => OnTransformSet();

    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        if (isStatic)
        {
            World?.MarkStaticChanged();
        }
    }
}
