namespace TightSpot.Platform.Audio;

/// <summary>What a clip's header says about its samples.</summary>
public readonly record struct AudioStreamInfo(int SampleRate, int Channels, long SampleFrames)
{
    public double Duration => SampleRate > 0 ? (double)SampleFrames / SampleRate : 0;
}
