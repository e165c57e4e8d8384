namespace TightSpot.Platform.Video;

/// <summary>How a frame is stored: whole, or as the change from the frame before it.</summary>
public enum VideoFrameKind : byte
{
    Key = 0,
    Delta = 1,
}
