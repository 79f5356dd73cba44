namespace Tumblewick.SoundGen.Synth;

/// <summary>
/// A mono mix buffer. A looping track wraps every write past its end back to the start, so a note ringing over
/// the loop point continues seamlessly into the next pass; a one-shot track simply drops what falls off the end.
/// </summary>
internal sealed class Track
{
    public const int SampleRate = 22050;

    public Track(double pSeconds, bool pLoops)
    {
        Samples = new float[Math.Max(1, (int)Math.Round(pSeconds * SampleRate))];
        Loops = pLoops;
    }

    public float[] Samples { get; }
    public bool Loops { get; }
    public int Length => Samples.Length;

    public void Add(long pIndex, float pValue)
    {
        if (Loops)
        {
            Samples[(int)(((pIndex % Length) + Length) % Length)] += pValue;
        }
        else if (pIndex >= 0 && pIndex < Length)
        {
            Samples[pIndex] += pValue;
        }
    }

    /// <summary>Scales the track so its loudest sample sits at the given peak (of full scale).</summary>
    public void Normalise(float pPeak)
    {
        var max = 0f;
        foreach (var s in Samples) max = Math.Max(max, Math.Abs(s));
        if (max <= 0) return;
        var k = pPeak / max;
        for (var i = 0; i < Samples.Length; i++) Samples[i] *= k;
    }

    /// <summary>Removes any constant offset, which would otherwise click when a clip starts and stops.</summary>
    public void RemoveOffset()
    {
        double sum = 0;
        foreach (var s in Samples) sum += s;
        var mean = (float)(sum / Samples.Length);
        for (var i = 0; i < Samples.Length; i++) Samples[i] -= mean;
    }

    /// <summary>Fades a one-shot in over a few samples and out over its last milliseconds, so it never clicks.</summary>
    public void Edges(double pFadeOutSeconds = 0.02)
    {
        var fadeIn = Math.Min(Length, 32);
        for (var i = 0; i < fadeIn; i++) Samples[i] *= i / (float)fadeIn;
        var fadeOut = Math.Min(Length, (int)(pFadeOutSeconds * SampleRate));
        for (var i = 0; i < fadeOut; i++) Samples[Length - 1 - i] *= i / (float)fadeOut;
    }
}
