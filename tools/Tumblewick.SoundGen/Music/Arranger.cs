/*
 * Renders a Song into a looping Track, one bar at a time: pad, two bass notes, arpeggio and
 * optional drums, all placed by time in seconds from the song's tempo. Melody then lays a tune
 * over the whole loop, built from two random motifs whose notes are pulled onto the current chord
 * or the scale. Room, offset removal and normalising come last because they work on the finished
 * mix. Randomness comes from generators seeded by the song, so the same song gives the same notes.
 */
using Tumblewick.SoundGen.Synth;

namespace Tumblewick.SoundGen.Music;

/// <summary>
/// Renders a song as a seamless loop: pad chords, a walking bass, a mallet arpeggio, a melody built from one
/// two-bar motif (A A' B A per eight bars, so it sounds written rather than random) and, in game tracks, soft drums.
/// </summary>
internal static class Arranger
{
    public static Track Render(Song pSong)
    {
        var track = new Track(pSong.Seconds, true);
        // Drums draw from their own generator, so changing them does not shift the numbers that
        // shape the melody.
        var noise = new Noise(pSong.Seed * 31 + 7);
        for (var bar = 0; bar < pSong.Bars; bar++)
        {
            var t0 = bar * pSong.Bar;
            var chord = pSong.Chords[bar];
            // Bars 9 to 12 are the bridge: the arpeggio thins out and the pad swells, so the loop breathes.
            var bridge = bar >= pSong.Bars / 2 && bar < pSong.Bars / 2 + 4;
            Voices.Pad(track, t0, chord[1..], pSong.Bar, bridge ? 0.28f : 0.2f);

            var root = chord[0];
            Voices.Bass(track, t0, Voices.Hz(root - 12), pSong.Beat * 1.6, 0.42f);
            // Even bars answer with the fifth, seven semitones up, and odd bars repeat the root: a
            // root of 38 plays 26 then 33, or 26 twice.
            Voices.Bass(track, t0 + pSong.Beat * 2, Voices.Hz(bar % 2 == 0 ? root - 12 + 7 : root - 12), pSong.Beat * 1.6, 0.36f);

            var step = pSong.Beat * pSong.ArpRate * (bridge ? 2 : 1);
            // An ArpRate of 0.5 beats gives 8 notes a bar, or 4 in the bridge, where the step is
            // doubled.
            var count = (int)Math.Round(pSong.Bar / step);
            var tones = chord[1..].Select(n => n + 12).ToArray();
            for (var i = 0; i < count; i++)
            {
                // Walks up and back down without repeating the ends: three tones give indexes 0,
                // 1, 2, 1. A single tone would make the divisor zero, so a chord needs at least
                // two notes besides its root.
                var up = i % (tones.Length * 2 - 2);
                var index = up < tones.Length ? up : tones.Length * 2 - 2 - up;
                Voices.Mallet(track, t0 + i * step, Voices.Hz(tones[index]), 0.22, i % 2 == 0 ? 0.13f : 0.09f, 0.6f);
            }

            if (pSong.Drums)
            {
                for (var beat = 0; beat < 4; beat++)
                {
                    // Outside the bridge the kick falls on beats 0 and 2, plus beat 3 of odd bars
                    // when ArpRate is above 0.3; in the bridge only on beat 0.
                    var kick = bridge ? beat == 0 : beat % 2 == 0 || (pSong.ArpRate > 0.3f && beat == 3 && bar % 2 == 1);
                    if (kick) Voices.Kick(track, t0 + beat * pSong.Beat, 0.5f);
                    Voices.Breath(track, noise, t0 + (beat + 0.5) * pSong.Beat, 0.06, 0.05f, 5500f, 0.018);
                    if (beat % 2 == 1) Voices.Breath(track, noise, t0 + beat * pSong.Beat, 0.12, 0.08f, 2400f, 0.04);
                }
            }
        }
        Melody(track, pSong);
        Room.Apply(track, 0.32f);
        track.RemoveOffset();
        // Must follow the offset removal, which moves the peak. No edge fade is applied, as it
        // would leave a dip at the loop point.
        track.Normalise(0.7f);
        return track;
    }

    /// <summary>
    /// Beat counts from the start of the two-bar motif, 0 up to 8; Step is a relative move, not a
    /// pitch.
    /// </summary>
    private readonly record struct MotifNote(double Beat, double Length, int Step);

    private static MotifNote[] Motif(Noise pNoise)
    {
        // Rhythms that sit well at these tempos, in beats; one is picked per half of the motif.
        double[][] rhythms =
        [
            [0, 1, 1.5, 2, 3],
            [0, 0.5, 1, 2, 2.5, 3],
            [0, 1.5, 2, 3],
            [0, 1, 2, 2.5, 3, 3.5],
        ];
        var notes = new List<MotifNote>();
        for (var half = 0; half < 2; half++)
        {
            var r = rhythms[pNoise.Range(0, rhythms.Length)];
            for (var i = 0; i < r.Length; i++)
            {
                // Each note lasts until the next one starts, and the last until beat 4: [0, 1.5,
                // 2, 3] gives lengths 1.5, 0.5, 1 and 1.
                var end = i + 1 < r.Length ? r[i + 1] : 4.0;
                var step = pNoise.Range(-2, 3);
                notes.Add(new MotifNote(half * 4 + r[i], end - r[i], step));
            }
        }
        return [.. notes];
    }

    private static void Melody(Track pTrack, Song pSong)
    {
        var noise = new Noise(pSong.Seed);
        var a = Motif(noise);
        var b = Motif(noise);
        // Starts mid-range and carries over from note to note and phrase to phrase, so changing
        // one step can move everything after it.
        var pitch = (pSong.MelodyLow + pSong.MelodyHigh) / 2;
        for (var phrase = 0; phrase * 2 < pSong.Bars; phrase++)
        {
            var firstBar = phrase * 2;
            if (firstBar < pSong.MelodyFrom) continue;
            var motif = (phrase % 4) switch { 2 => b, _ => a };
            for (var i = 0; i < motif.Length; i++)
            {
                var n = motif[i];
                // Beat 5.5 lands in the motif's second bar at beat 1.5, and takes that bar's
                // chord.
                var bar = firstBar + (int)(n.Beat / 4);
                if (bar >= pSong.Bars) break;
                var beatInBar = n.Beat % 4;
                var chord = pSong.Chords[bar];
                var step = n.Step;
                // The answering phrase turns its last note around, so A and A' differ where a listener notices.
                if (phrase % 4 == 1 && i == motif.Length - 1) step = -step - 1;
                // One step aims two semitones away; the result is then snapped to a chord tone on
                // beats 0 and 2, and to a scale tone elsewhere.
                var target = pitch + step * 2;
                var strong = beatInBar is 0 or 2;
                pitch = strong ? NearestChordTone(target, chord, pSong) : NearestScaleTone(target, pSong);
                var time = firstBar * pSong.Bar + n.Beat * pSong.Beat;
                var decay = Math.Min(0.9, 0.25 + n.Length * pSong.Beat * 0.45);
                Voices.Mallet(pTrack, time, Voices.Hz(pitch), decay, 0.3f, 1f);
                Voices.Mallet(pTrack, time, Voices.Hz(pitch + 12), decay * 0.5, 0.05f, 0.3f);
            }
        }
    }

    /// <summary>
    /// Compares notes by octave-free pitch and skips the chord's bass entry. The scan rises and
    /// replaces only on a strictly smaller distance, so a tie goes to the lower note; with no match
    /// the target comes back unchanged.
    /// </summary>
    private static int NearestChordTone(int pTarget, int[] pChord, Song pSong)
    {
        var best = pTarget;
        var bestDistance = int.MaxValue;
        for (var n = pSong.MelodyLow; n <= pSong.MelodyHigh; n++)
        {
            if (!pChord.Skip(1).Any(c => (c - n) % 12 == 0)) continue;
            var d = Math.Abs(n - pTarget);
            if (d < bestDistance) (best, bestDistance) = (n, d);
        }
        return best;
    }

    /// <summary>
    /// Searches outward from the clamped target, upward first, so a tie goes to the higher note: in
    /// C major, 66 becomes 67, not 65. Scale entries must be pitch classes from 0 to 11.
    /// </summary>
    private static int NearestScaleTone(int pTarget, Song pSong)
    {
        var clamped = Math.Clamp(pTarget, pSong.MelodyLow, pSong.MelodyHigh);
        for (var d = 0; d < 12; d++)
        {
            if (pSong.Scale.Contains(((clamped + d) % 12 + 12) % 12) && clamped + d <= pSong.MelodyHigh) return clamped + d;
            if (pSong.Scale.Contains(((clamped - d) % 12 + 12) % 12) && clamped - d >= pSong.MelodyLow) return clamped - d;
        }
        return clamped;
    }
}
