namespace TightSpot.Platform.Rendering;

/// <summary>What one graphics quality level costs and shows.</summary>
/// <param name="ShadowMapSize">Pixels along each side of the sun's shadow map; 0 draws no shadows.</param>
/// <param name="ShadowDistance">How far from the camera shadows are drawn.</param>
/// <param name="SoftShadows">Shadow edges blended over the four nearest shadow-map texels rather than hard.</param>
/// <param name="MaxDrawDistance">No camera draws farther than this, whatever its far distance.</param>
/// <param name="ShowDetailObjects">Whether renderers marked as details are drawn.</param>
/// <param name="Antialiasing">Multisampled edges, where the window was opened with them.</param>
public sealed record QualityPreset(
    int Level,
    int ShadowMapSize,
    float ShadowDistance,
    bool SoftShadows,
    float MaxDrawDistance,
    bool ShowDetailObjects,
    bool Antialiasing)
{
    /// <summary>
    /// On a software renderer, shadows are cast flat onto the ground only, with no shadow map: what keeps
    /// this level's frame in budget there.
    /// </summary>
    public bool GroundShadowsOnSoftware { get; init; }
}
