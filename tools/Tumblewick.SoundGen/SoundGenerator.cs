using Tumblewick.SoundGen.Music;
using Tumblewick.SoundGen.Synth;

namespace Tumblewick.SoundGen;

/// <summary>Synthesises every clip of the game and writes them as WAV files named after their audio keys.</summary>
public static class SoundGenerator
{
    public const int SampleRate = Track.SampleRate;

    /// <summary>Clip names (the audio key without "Audio."): the four music loops first, then the effects.</summary>
    public static IReadOnlyList<string> ClipNames => [.. Song.All.Select(s => s.Name), .. Effects.All.Keys];

    public static IReadOnlyList<string> MusicNames => [.. Song.All.Select(s => s.Name)];

    public static void Generate(string pAudioFolder)
    {
        Directory.CreateDirectory(pAudioFolder);
        Parallel.ForEach(ClipNames, name => File.WriteAllBytes(Path.Combine(pAudioFolder, name + ".wav"), WavFile.Encode(Render(name).Samples, SampleRate)));
    }

    internal static Track Render(string pName)
    {
        var song = Song.All.FirstOrDefault(s => s.Name == pName);
        if (song != null) return Arranger.Render(song);
        return Effects.All.TryGetValue(pName, out var effect) ? effect() : throw new ArgumentException($"no clip named {pName}", nameof(pName));
    }
}
