using System.Numerics;

namespace TightSpot.Platform.Raylib.Rendering;

/// <summary>What the lit shader needs to know about a camera's frame.</summary>
internal struct SceneLighting
{
    public Vector3 LightDirection;
    public Vector3 LightColor;
    public Vector3 AmbientSky;
    public Vector3 AmbientGround;
    public Vector3 ViewPosition;
    public Vector3 FogColor;
    public Vector2 FogRange;
    public float ShadowStrength;
    public float ShadowDistance;
    public float ShadowNormalOffset;
    public float ShadowDepthTexel;
    public Matrix4x4 LightViewProjection;
}
