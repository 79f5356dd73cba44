namespace Tumblewick.SoundGen.Music;

/// <summary>
/// A loop described by its harmony: one chord per bar (MIDI notes, lowest first), the scale its melody walks on,
/// and a few arrangement switches. The arranger turns it into notes.
/// </summary>
internal sealed record Song(
    string Name, float Bpm, int[][] Chords, int[] Scale, uint Seed,
    bool Drums, float ArpRate, int MelodyFrom, int MelodyLow, int MelodyHigh)
{
    public int Bars => Chords.Length;
    public double Beat => 60.0 / Bpm;
    public double Bar => Beat * 4;
    public double Seconds => Bar * Bars;

    private static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];
    private static readonly int[] Minor = [0, 2, 3, 5, 7, 8, 10];
    private static readonly int[] Dorian = [0, 2, 3, 5, 7, 9, 10];

    private static int[] Shift(int[] pScale, int pRoot) => [.. pScale.Select(p => (p + pRoot) % 12)];

    // Chords spelled in the octave around middle C.
    private static readonly int[] CMaj7 = [48, 52, 55, 59], Am7 = [45, 52, 55, 60], FMaj7 = [41, 53, 57, 64], G6 = [43, 55, 59, 64];
    private static readonly int[] Em7 = [40, 55, 59, 62], Gsus = [43, 55, 60, 62], Dm7 = [38, 53, 57, 60], G = [43, 55, 59, 62], CoverE = [40, 55, 60, 64];

    /// <summary>The lobby: slow, warm, no drums; the melody enters after four bars.</summary>
    public static readonly Song Lobby = new("music_lobby", 78f,
        [CMaj7, Am7, FMaj7, G6, CMaj7, Em7, FMaj7, Gsus, Am7, Em7, FMaj7, CoverE, Dm7, G, CMaj7, Gsus],
        Major, 11, false, 0.5f, 4, 64, 81);

    private static readonly int[] Dm = [38, 53, 57, 60], G7 = [43, 53, 59, 62], BbMaj7 = [46, 53, 57, 62], C = [48, 55, 60, 64], Am = [45, 52, 57, 60];

    /// <summary>Playful, in D dorian.</summary>
    public static readonly Song Game0 = new("music_bgm_0", 104f,
        [Dm, G7, Dm, G7, BbMaj7, C, Dm, Am, Dm, G7, BbMaj7, C, BbMaj7, C, Am, Dm],
        Shift(Dorian, 2), 23, true, 0.5f, 2, 62, 79);

    private static readonly int[] F = [41, 53, 57, 60], E7 = [40, 56, 59, 62], Dmi = [38, 53, 57, 62], CMaj = [48, 52, 55, 60], Gmaj = [43, 50, 55, 59];

    /// <summary>Curious, in A minor, with a lighter beat.</summary>
    public static readonly Song Game1 = new("music_bgm_1", 92f,
        [Am, F, CMaj, Gmaj, Am, F, E7, E7, Dmi, Am, F, Gmaj, Am, F, Gmaj, E7],
        Shift(Minor, 9), 37, true, 0.25f, 2, 64, 81);

    private static readonly int[] Eb = [39, 55, 58, 63], Cm = [48, 51, 55, 63], Ab = [44, 56, 60, 63], Bb = [46, 53, 58, 62], Gm = [43, 55, 58, 62];

    /// <summary>Bright and quick, in E flat major.</summary>
    public static readonly Song Game2 = new("music_bgm_2", 116f,
        [Eb, Cm, Ab, Bb, Eb, Gm, Ab, Bb, Cm, Ab, Eb, Bb, Ab, Bb, Eb, Bb],
        Shift(Major, 3), 51, true, 0.5f, 2, 63, 82);

    public static readonly Song[] All = [Lobby, Game0, Game1, Game2];
}
