namespace TightSpot.Platform.Rendering;

/// <summary>The look of the world of one engine: sky, ambient light and fog.</summary>
public sealed class RenderSettings
{
    /// <summary>Ambient light from above (the sky's colour on upward faces).</summary>
    public Color AmbientSky { get; set; } = Color.FromHex(0xB4C8E6);

    /// <summary>Ambient light from below (light bounced off the ground).</summary>
    public Color AmbientGround { get; set; } = Color.FromHex(0x8A8070);

    public float AmbientIntensity { get; set; } = 0.55f;

    public Color SkyTop { get; set; } = Color.FromHex(0x4C8FD6);

    public Color SkyHorizon { get; set; } = Color.FromHex(0xCFE3F2);

    public bool FogEnabled { get; set; } = true;

    /// <summary>Usually the sky's horizon colour, so far things melt into the sky.</summary>
    public Color FogColor { get; set; } = Color.FromHex(0xCFE3F2);

    /// <summary>Fog begins at this distance from the camera and hides everything at <see cref="FogEnd"/>.</summary>
    public float FogStart { get; set; } = 30f;

    public float FogEnd { get; set; } = 160f;
}
