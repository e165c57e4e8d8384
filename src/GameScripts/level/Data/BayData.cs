namespace GameScripts.Level.Data;

/// <summary>The parking bay: its centre on the ground, its heading, the space between its lines' inner edges and its slope.</summary>
public sealed record BayData(GroundPose Pose, float Width, float Length, float SlopeDegrees)
{
    /// <summary>Whether a car of this footprint fits between the lines at all.</summary>
    public bool Fits(float carWidth, float carLength) => carWidth < Width && carLength < Length;

}
