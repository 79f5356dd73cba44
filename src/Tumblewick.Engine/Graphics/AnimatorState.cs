namespace Tumblewick.Engine.Graphics;

/// <summary>
/// One named animation: the frames in playing order with their times. A state either loops for ever or
/// plays <see cref="Plays"/> times and then holds its last frame.
/// </summary>
public sealed class AnimatorState
{
    private readonly Sprite[] m_Frames;
    private readonly float[] m_EndTimes;

    /// <param name="pFrames">Frames in playing order.</param>
    /// <param name="pPlays">0 loops for ever; otherwise plays that many times, then holds.</param>
    public AnimatorState(string pName, IReadOnlyList<Sprite> pFrames, int pPlays = 0)
    {
        if (pFrames.Count == 0) throw new ArgumentException($"animation '{pName}' has no frames.", nameof(pFrames));
        Name = pName;
        Plays = pPlays;
        m_Frames = pFrames.ToArray();
        m_EndTimes = new float[m_Frames.Length];
        var time = 0f;
        for (var i = 0; i < m_Frames.Length; i++)
        {
            time += m_Frames[i].Duration;
            m_EndTimes[i] = time;
        }
        Length = time;
    }

    public string Name { get; }
    public int Plays { get; set; }
    public bool Loops => Plays == 0;

    /// <summary>Seconds one play takes at speed 1.</summary>
    public float Length { get; }

    public IReadOnlyList<Sprite> Frames => m_Frames;

    /// <summary>The frame shown <paramref name="pTime"/> seconds after the state started.</summary>
    public Sprite SampleFrame(float pTime)
    {
        if (pTime <= 0f) return m_Frames[0];
        if (!Loops && pTime >= Length * Plays) return m_Frames[^1];
        var t = pTime % Length;
        for (var i = 0; i < m_EndTimes.Length; i++)
            if (t < m_EndTimes[i]) return m_Frames[i];
        return m_Frames[^1];
    }

    /// <summary>The playing order of a tag's frames: forward, reverse, or forward then back without repeating the ends.</summary>
    public static AnimatorState FromTag(SpriteAtlas pAtlas, AtlasFrameTag pTag)
    {
        var frames = new List<Sprite>();
        var all = pAtlas.Frames;
        switch (pTag.Direction)
        {
            case AnimationDirection.Forward:
                for (var i = pTag.From; i <= pTag.To; i++) frames.Add(all[i]);
                break;
            case AnimationDirection.Reverse:
                for (var i = pTag.To; i >= pTag.From; i--) frames.Add(all[i]);
                break;
            case AnimationDirection.PingPong:
                for (var i = pTag.From; i <= pTag.To; i++) frames.Add(all[i]);
                for (var i = pTag.To - 1; i > pTag.From; i--) frames.Add(all[i]);
                break;
        }
        return new AnimatorState(pTag.Name, frames, pTag.Repeat);
    }
}
