/*
 * Checks WAV decoding, the play state of sound sources and the loading of clips through asset
 * bundles, with sounds built in memory so that no audio file has to be shipped. Wav writes the
 * bytes that the decoding and bundle tests hand on, while the playback test makes its clip
 * straight from samples. Playback moves on by calls to World.RunFrame, so that test counts frames
 * instead of waiting.
 */
using System.Buffers.Binary;
using Tumblewick.Engine.Audio;
using Tumblewick.Engine.Scene;

namespace Tumblewick.Engine.Tests.Audio;

public sealed class AudioTests
{
    /// <summary>A WAV file: RIFF header, an optional LIST chunk before fmt, fmt, data.</summary>
    private static byte[] Wav(int pSampleRate, int pChannels, int pBits, int pSamples, bool pExtraChunk = false, int pFormat = 1)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        // The RIFF size stays 0 until the total is known; it is then patched at offset 4 to the
        // length less the 8 bytes of the tag and the size field.
        w.Write("RIFF"u8); w.Write(0); w.Write("WAVE"u8);
        if (pExtraChunk) { w.Write("LIST"u8); w.Write(3); w.Write(new byte[] { 1, 2, 3, 0 }); } // odd size: padded
        w.Write("fmt "u8); w.Write(16); w.Write((short)pFormat); w.Write((short)pChannels); w.Write(pSampleRate);
        w.Write(pSampleRate * pChannels * pBits / 8); w.Write((short)(pChannels * pBits / 8)); w.Write((short)pBits);
        w.Write("data"u8); w.Write(pSamples * pChannels * pBits / 8);
        // Values are interleaved and step by 7, so a shifted read shows: in stereo, value 0 is the
        // left and value 1, which is 7, the right half of the first frame.
        for (var i = 0; i < pSamples * pChannels; i++) w.Write((short)(i * 7));
        var bytes = stream.ToArray();
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    [Fact]
    public void WavGivesSamplesRateChannelsAndLengthPastOtherChunks()
    {
        // A reader that expects fmt right after WAVE, or forgets the pad byte after the odd-sized
        // LIST chunk, fails here. 11025 frames at 22050 a second last 0.5 s; counting both
        // channels as frames would give 1 s.
        var clip = AudioClip.FromWav(Wav(22050, 2, 16, 11025, pExtraChunk: true), "stereo.wav");
        Assert.Equal((22050, 2), (clip.SampleRate, clip.Channels));
        Assert.Equal(0.5f, clip.Length, 4);
        Assert.Equal(7, clip.Samples[1]);
    }

    [Theory]
    [InlineData(8, 1, "8-bit")]
    [InlineData(16, 3, "not PCM")]
    public void UnsupportedWavSaysWhatToSaveAs(int pBits, int pFormat, string pProblem)
    {
        // Each row breaks one rule only: 8 bits with the PCM format 1, or 16 bits with format 3.
        var error = Assert.Throws<InvalidDataException>(() => AudioClip.FromWav(Wav(22050, 1, pBits, 100, pFormat: pFormat), "odd.wav"));
        Assert.Contains("odd.wav", error.Message);
        Assert.Contains(pProblem, error.Message);
        Assert.Throws<InvalidDataException>(() => AudioClip.FromWav("not a wav"u8.ToArray(), "text.wav"));
    }

    [Fact]
    public void SilentSourcePlaysForTheClipLengthOverPitchAndLoopsUntilStopped()
    {
        using var world = new World();
        Assert.True(world.Audio.IsSilent);
        var source = new SceneObject("Speaker", pWorld: world).AddComponent(new AudioSource { Clip = AudioClip.FromSamples(new short[8000], 8000) }); // 1 s
        source.Pitch = 2f;
        source.Play();
        // 15 frames at pitch 2 use up half of the one-second clip, which puts a frame at 1/60 s:
        // 15 / 60 * 2 = 0.5.
        for (var i = 0; i < 15; i++) world.RunFrame();
        Assert.True(source.IsPlaying);
        source.Pitch = 1f; // half a second of the clip left, now at normal speed
        // The half second left lasts 30 frames at pitch 1, so checking after 29 and after 31
        // leaves one frame of slack on either side.
        for (var i = 0; i < 29; i++) world.RunFrame();
        Assert.True(source.IsPlaying);
        for (var i = 0; i < 2; i++) world.RunFrame();
        Assert.False(source.IsPlaying);

        source.Loop = true;
        source.Play();
        // 600 frames are ten times the clip's length, far past the point where it stopped without
        // Loop.
        for (var i = 0; i < 600; i++) world.RunFrame();
        Assert.True(source.IsPlaying);
        source.Owner.SetActive(false); // a hidden source falls silent
        Assert.False(source.IsPlaying);
        source.Owner.SetActive(true);
        source.Play();
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void ClipsLoadFromBundlesByExtension()
    {
        var root = Directory.CreateTempSubdirectory("tumblewick-audio-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "audio"));
            File.WriteAllBytes(Path.Combine(root, "audio", "hero_jump.wav"), Wav(11025, 1, 16, 11025));
            using var world = new World();
            world.Assets.Root = root;
            var clip = world.Assets.Open("audio")!.Load<AudioClip>("hero_jump.wav");
            Assert.Equal(1f, clip!.Length, 4);
        }
        finally { Directory.Delete(root, true); }
    }
}
