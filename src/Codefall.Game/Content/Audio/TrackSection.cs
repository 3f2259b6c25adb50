namespace Codefall.Game.Content.Audio;

/// <summary>A stretch of a track that plays one order of patterns, from its first frame up to (not including) its end frame.</summary>
public sealed record TrackSection(string Name, int StartFrame, int EndFrame)
{
    public double StartSeconds => StartFrame / (double)Synth.SampleRate;
    public double EndSeconds => EndFrame / (double)Synth.SampleRate;
}
