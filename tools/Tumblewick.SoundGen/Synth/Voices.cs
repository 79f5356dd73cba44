namespace Tumblewick.SoundGen.Synth;

/// <summary>
/// The instruments. One palette for the whole game: soft mallets (a sine with a quickly fading overtone, as a
/// marimba or kalimba), a round bass, a warm pad, and gentle noise for breath, bubbles and clicks.
/// </summary>
internal static class Voices
{
    private const float Tau = MathF.PI * 2f;

    public static float Hz(int pMidi) => 440f * MathF.Pow(2f, (pMidi - 69) / 12f);

    /// <summary>A struck bar: fundamental plus a fourth-harmonic ping that dies fast, exponential decay.</summary>
    public static void Mallet(Track pTrack, double pStart, float pFreq, double pDecay, float pAmp, float pBright = 1f)
    {
        var start = (long)(pStart * Track.SampleRate);
        var n = (int)(pDecay * 5 * Track.SampleRate);
        var attack = 0.004f * Track.SampleRate;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Track.SampleRate;
            var env = MathF.Exp(-t / (float)pDecay) * Math.Min(1f, i / attack);
            var ping = MathF.Exp(-t / (float)(pDecay * 0.12)) * 0.35f * pBright;
            var v = MathF.Sin(Tau * pFreq * t) + ping * MathF.Sin(Tau * pFreq * 3.98f * t) + 0.12f * MathF.Sin(Tau * pFreq * 2f * t) * env;
            pTrack.Add(start + i, v * env * pAmp);
        }
    }

    /// <summary>A bell: inharmonic partials with long, staggered decays.</summary>
    public static void Bell(Track pTrack, double pStart, float pFreq, double pDecay, float pAmp)
    {
        float[] ratios = [1f, 2.01f, 2.76f, 4.07f];
        float[] gains = [1f, 0.45f, 0.3f, 0.15f];
        var start = (long)(pStart * Track.SampleRate);
        var n = (int)(pDecay * 5 * Track.SampleRate);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Track.SampleRate;
            var v = 0f;
            for (var k = 0; k < ratios.Length; k++)
                v += gains[k] * MathF.Exp(-t / (float)(pDecay / (1 + k * 0.6f))) * MathF.Sin(Tau * pFreq * ratios[k] * t);
            pTrack.Add(start + i, v * Math.Min(1f, i / 60f) * pAmp * 0.6f);
        }
    }

    /// <summary>A round bass note: sine plus a little second harmonic, soft attack and release.</summary>
    public static void Bass(Track pTrack, double pStart, float pFreq, double pLength, float pAmp)
    {
        var start = (long)(pStart * Track.SampleRate);
        var n = (int)((pLength + 0.08) * Track.SampleRate);
        var len = (float)pLength;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Track.SampleRate;
            var env = Math.Min(1f, t / 0.012f) * (t < len ? MathF.Exp(-t * 1.5f) : MathF.Exp(-len * 1.5f) * MathF.Max(0, 1 - (t - len) / 0.08f));
            var v = MathF.Sin(Tau * pFreq * t) + 0.25f * MathF.Sin(Tau * pFreq * 2 * t);
            pTrack.Add(start + i, v * env * pAmp);
        }
    }

    /// <summary>A pad chord: detuned triangles through a gentle low-pass, slow swell and release.</summary>
    public static void Pad(Track pTrack, double pStart, IReadOnlyList<int> pNotes, double pLength, float pAmp)
    {
        var start = (long)(pStart * Track.SampleRate);
        var release = 0.6;
        var n = (int)((pLength + release) * Track.SampleRate);
        var attack = 0.35f;
        var len = (float)pLength;
        var state = 0f;
        var phases = new float[pNotes.Count * 2];
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Track.SampleRate;
            var env = Math.Min(1f, t / attack) * (t < len ? 1f : MathF.Max(0, 1 - (t - len) / (float)release));
            var v = 0f;
            for (var k = 0; k < pNotes.Count; k++)
            {
                var f = Hz(pNotes[k]);
                for (var d = 0; d < 2; d++)
                {
                    ref var ph = ref phases[k * 2 + d];
                    ph += f * (d == 0 ? 0.997f : 1.003f) / Track.SampleRate;
                    ph -= MathF.Floor(ph);
                    v += 1f - 4f * MathF.Abs(ph - 0.5f);
                }
            }
            state += 0.08f * (v - state);
            pTrack.Add(start + i, state * env * pAmp / pNotes.Count);
        }
    }

    /// <summary>A pitch sweep (for jumps, pops and bubbles): sine gliding exponentially between two frequencies.</summary>
    public static void Sweep(Track pTrack, double pStart, float pFrom, float pTo, double pLength, float pAmp, float pCurve = 1f)
    {
        var start = (long)(pStart * Track.SampleRate);
        var n = (int)(pLength * Track.SampleRate);
        var phase = 0f;
        for (var i = 0; i < n; i++)
        {
            var x = i / (float)n;
            var f = pFrom * MathF.Pow(pTo / pFrom, MathF.Pow(x, pCurve));
            phase += f / Track.SampleRate;
            phase -= MathF.Floor(phase);
            var env = Math.Min(1f, i / 80f) * MathF.Pow(1 - x, 1.6f);
            pTrack.Add(start + i, MathF.Sin(Tau * phase) * env * pAmp);
        }
    }

    /// <summary>Low-passed noise with an exponential decay: breath, puffs, the soft hat of the drums.</summary>
    public static void Breath(Track pTrack, Noise pNoise, double pStart, double pLength, float pAmp, float pCutoff, double pDecay)
    {
        var start = (long)(pStart * Track.SampleRate);
        var n = (int)(pLength * Track.SampleRate);
        var a = 1f - MathF.Exp(-Tau * pCutoff / Track.SampleRate);
        float lp = 0, lp2 = 0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Track.SampleRate;
            lp += a * (pNoise.Next() - lp);
            lp2 += a * (lp - lp2);
            var env = Math.Min(1f, i / 40f) * MathF.Exp(-t / (float)pDecay);
            pTrack.Add(start + i, lp2 * env * pAmp * 2.5f);
        }
    }

    /// <summary>A soft kick: a sine that drops from 120 to 45 Hz.</summary>
    public static void Kick(Track pTrack, double pStart, float pAmp)
    {
        var start = (long)(pStart * Track.SampleRate);
        var n = (int)(0.25 * Track.SampleRate);
        var phase = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Track.SampleRate;
            phase += (45f + 75f * MathF.Exp(-t * 30f)) / Track.SampleRate;
            pTrack.Add(start + i, MathF.Sin(Tau * phase) * MathF.Exp(-t * 14f) * Math.Min(1f, i / 30f) * pAmp);
        }
    }

    /// <summary>A soft square blip with its edges rounded off (error buzz, chiptune accents).</summary>
    public static void Blip(Track pTrack, double pStart, float pFreq, double pLength, float pAmp)
    {
        var start = (long)(pStart * Track.SampleRate);
        var n = (int)(pLength * Track.SampleRate);
        var lp = 0f;
        var a = 1f - MathF.Exp(-Tau * 1800f / Track.SampleRate);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Track.SampleRate;
            var sq = MathF.Sin(Tau * pFreq * t) >= 0 ? 1f : -1f;
            lp += a * (sq - lp);
            var env = Math.Min(1f, i / 60f) * Math.Min(1f, (n - i) / 200f);
            pTrack.Add(start + i, lp * env * pAmp);
        }
    }
}
