using System.Numerics;
using TightSpot.Platform.Scenes;

namespace TightSpot.Platform.Rendering;

/// <summary>The sun: parallel light along its object's forward axis, with shadows.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = Color.FromHex(0xFFF4E0);

    public float Intensity { get; set; } = 1f;

    public bool CastsShadows { get; set; } = true;

    /// <summary>0 no darkening in shadow, 1 only ambient light left there.</summary>
    public float ShadowStrength { get; set; } = 0.75f;

    /// <summary>The way the light travels (from the sun towards the ground).</summary>
    public Vector3 Direction => GameObject.Forward;

    protected internal override void OnEnable() => RenderWorld.Of(Engine).Add(this);

    protected internal override void OnDisable() => RenderWorld.Of(Engine).Remove(this);
}
