/*
 * Checks the committed sound files for format, level, clean edges and seamless looping, and
 * against what the generator produces now. The clip names come from SoundGenerator, so a new name
 * joins the theories by itself, and music and effects get different rules. The per-clip tests read
 * through Clip, while the last two work on file names and raw bytes.
 */
using System.Text.Json;

namespace Tumblewick.SoundGen.Tests;

public sealed class ClipTests
{
    public static TheoryData<string> AllClips => [.. SoundGenerator.ClipNames];
    public static TheoryData<string> Music => [.. SoundGenerator.MusicNames];
    public static TheoryData<string> EffectClips => [.. SoundGenerator.ClipNames.Except(SoundGenerator.MusicNames)];

    [Theory]
    [MemberData(nameof(AllClips))]
    public void EveryClipIsMono16BitPcmPeakingBelowFullScale(string pName)
    {
        var clip = Clip.Read(pName);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(16, clip.Bits);
        Assert.Contains(clip.SampleRate, new[] { 22050, 44100 });
        Assert.InRange(clip.Peak, 0.3f, 0.9f);
        // A mean near zero shows that the waveform has no constant offset.
        Assert.InRange(clip.Samples.Average(s => (double)s), -0.01, 0.01);
    }

    [Theory]
    [MemberData(nameof(EffectClips))]
    public void EffectsAreShortAndStartAndEndWithoutAClick(string pName)
    {
        var clip = Clip.Read(pName);
        Assert.InRange(clip.Seconds, 0.1, 2.5);
        Assert.True(Math.Abs(clip.Samples[0]) < 0.01f, $"{pName} starts at {clip.Samples[0]}");
        // A two-hundredth of a second, 220 samples at 44100 Hz; RMS over it judges the whole
        // ending, not one sample that may happen to cross zero.
        var tail = clip.SampleRate / 200;
        Assert.True(clip.Rms(clip.Samples.Length - tail, tail) < 0.01, $"{pName} is still sounding when it ends");
    }

    [Theory]
    [MemberData(nameof(Music))]
    public void MusicLoopsWithoutASeam(string pName)
    {
        var clip = Clip.Read(pName);
        var s = clip.Samples;
        var n = s.Length;
        Assert.InRange(clip.Seconds, 20, 90);
        // The step across the loop point must look like any other step near it.
        var window = clip.SampleRate / 100;
        // Collects the largest step within 10 ms on either side of the loop point. Both loops
        // leave out the step from the last sample to the first, which is the one being judged.
        var largestNearby = 0f;
        for (var i = n - window; i < n - 1; i++) largestNearby = Math.Max(largestNearby, Math.Abs(s[i + 1] - s[i]));
        for (var i = 0; i < window; i++) largestNearby = Math.Max(largestNearby, Math.Abs(s[i + 1] - s[i]));
        // The 20 percent margin scales with the music; the small constant keeps a nearly flat
        // passage from failing on tiny differences.
        Assert.True(Math.Abs(s[0] - s[n - 1]) <= largestNearby * 1.2f + 1e-4f, $"{pName}: jump of {Math.Abs(s[0] - s[n - 1])} at the loop point");
        // And the loudness carries across: no fade-out into the loop, no silence at its start.
        var half = clip.SampleRate / 2;
        var end = clip.Rms(n - half, half);
        var start = clip.Rms(0, half);
        // Half a second on each side may differ in RMS by at most a factor of two.
        Assert.InRange(start / end, 0.5, 2.0);
        Assert.True(start > 0.02, $"{pName} starts nearly silent");
    }

    [Fact]
    public void EveryAudioKeyOfTheConfigurationHasAClip()
    {
        var config = Path.Combine(RepositoryRoot.Find(), "StreamingAssets", "config", "AudioResources.txt");
        string[] keys;
        if (File.Exists(config))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(config));
            keys = [.. doc.RootElement.EnumerateObject().Select(m => m.Value.GetString()!)];
        }
        else
        {
            // Without the configuration file the test falls back to these music keys, so it still
            // checks something.
            keys = ["Audio.music_lobby", "Audio.music_bgm_0", "Audio.music_bgm_1", "Audio.music_bgm_2"];
        }
        Assert.NotEmpty(keys);
        foreach (var key in keys)
        {
            Assert.StartsWith("Audio.", key);
            // The key Audio.music_lobby, for example, needs music_lobby.wav.
            Assert.True(File.Exists(Path.Combine(Clip.AudioFolder, key["Audio.".Length..] + ".wav")), $"no clip for {key}");
        }
    }

    [Fact]
    public void RegeneratingTheClipsReproducesTheCommittedFilesExactly()
    {
        var temp = Directory.CreateTempSubdirectory("soundgen-");
        try
        {
            SoundGenerator.Generate(temp.FullName);
            // Names are compared before contents, so a missing or extra file in the audio folder
            // fails first and each fresh file has a partner to read below.
            var fresh = Directory.GetFiles(temp.FullName).Select(Path.GetFileName).Order().ToArray();
            var committed = Directory.GetFiles(Clip.AudioFolder).Select(Path.GetFileName).Order().ToArray();
            Assert.Equal(fresh, committed);
            var drift = fresh.Where(f => !File.ReadAllBytes(Path.Combine(temp.FullName, f!)).AsSpan()
                .SequenceEqual(File.ReadAllBytes(Path.Combine(Clip.AudioFolder, f!)))).ToArray();
            Assert.True(drift.Length == 0, "regenerate with `dotnet run --project tools/Tumblewick.SoundGen`: these differ: " + string.Join(", ", drift));
        }
        finally
        {
            // Runs after a failed assertion as well, so no temporary folder is left behind.
            temp.Delete(true);
        }
    }
}
