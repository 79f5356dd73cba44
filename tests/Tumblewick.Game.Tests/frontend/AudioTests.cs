/*
 * Checks which clips the game's music and effect sources hold, and whether they play, as
 * AudioUtils is driven. Most tests boot a title session, call AudioUtils or let frames pass, then
 * turn the source's clip back into its key through clipName. The seed test builds bare headless
 * hosts instead and reads the keys from an EffectRecorder. AudioUtils, GlobalData and the clip
 * table are shared singletons, so a session or host must exist before the sources are used.
 */
using Common;
using Utils;

namespace Tumblewick.Game.Tests.Frontend;

public sealed class AudioTests
{
    /// <summary>
    /// A source holds a clip and not its key, so the key is found by searching the loaded clip
    /// table for the same clip.
    /// </summary>
    private static string clipName(Tumblewick.Engine.Audio.AudioSource pSource)
    {
        foreach (var (key, clip) in ResourcesModel.getInstance().AudioClipModel)
            if (clip == pSource.Clip) return key;
        return "";
    }

    [Fact]
    public void TheLobbyLoopsItsTrackAndNeverRotates()
    {
        using var session = new TitleSession();
        var music = GlobalData.getInstance().CurrentAudioMusic!;
        Assert.Equal(AudioUtils.LobbyMusicKey, clipName(music));
        Assert.True(music.Loop);
        Assert.True(music.IsPlaying);
        // Stopping the source stands in for the track's end; five frames later nothing may have
        // started it again.
        music.Stop();
        session.Frames(5);
        Assert.False(music.IsPlaying);
    }

    [Fact]
    public void GameMusicStartsAnywhereAndCyclesThroughTheThreeTracks()
    {
        using var session = new TitleSession();
        var audio = AudioUtils.getInstance();
        var music = GlobalData.getInstance().CurrentAudioMusic!;
        audio.playMusic(MusicPhase.Game);
        // Holds four entries in the end: the opening track and one after each of three stops, so
        // the last shows the wrap back to the first.
        var played = new List<string> { clipName(music) };
        for (var i = 0; i < 3; i++)
        {
            music.Stop(); // the track ends
            audio.updateAudio(0f);
            played.Add(clipName(music));
        }
        Assert.False(music.Loop);
        Assert.Equal(3, played.Take(3).Distinct().Count());
        Assert.All(played, name => Assert.StartsWith(AudioUtils.GameMusicPrefix, name));
        Assert.Equal(played[0], played[3]);
        var first = played[0][^1] - '0';
        // The track number is the key's last character. An opening track of 1 must be followed by
        // 2 and then 0.
        Assert.Equal(new[] { first, (first + 1) % 3, (first + 2) % 3 }, played.Take(3).Select(n => n[^1] - '0'));
    }

    [Fact]
    public void OneEffectSourceSoTheSecondEffectCutsTheFirst()
    {
        using var session = new TitleSession();
        var audio = AudioUtils.getInstance();
        audio.playEffect("Audio.hero_jump");
        audio.playEffect("Audio.collect_star");
        var effect = GlobalData.getInstance().CurrentAudioEffect!;
        Assert.Equal("Audio.collect_star", clipName(effect));
        Assert.True(effect.IsPlaying);
    }

    [Fact]
    public void MissingSourcesAreReportedAndTheMusicPhaseIsStillRecorded()
    {
        using var session = new TitleSession();
        // With both sources gone, the three calls below must still return without throwing.
        GlobalData.getInstance().CurrentAudioMusic = null;
        GlobalData.getInstance().CurrentAudioEffect = null;
        var audio = AudioUtils.getInstance();
        audio.playMusic(MusicPhase.Game);
        audio.playEffect("Audio.hero_jump");
        audio.setVolume(1f, 1f);
        Assert.Equal(MusicPhase.Game, audio.CurrentMusicPhase);
    }

    [Fact]
    public void TheFirstGameTrackFollowsTheHeadlessSeedAndEachLaunchDrawsAFreshOne()
    {
        // Drops the AudioUtils singleton first, so the draw is made afresh under the new host's
        // seed. The track number is the last character of the last key the recorder received, read
        // before the recorder and host are disposed.
        static int firstTrack(int pSeed)
        {
            AudioUtils.resetInstance();
            using var host = new Tumblewick.Headless.HeadlessHost(null, pSeed);
            using var audio = EffectRecorder.AttachWithSources(host.World);
            AudioUtils.getInstance().playMusic(MusicPhase.Game);
            return audio.Keys[^1][^1] - '0';
        }
        try
        {
            Assert.Equal(firstTrack(7), firstTrack(7));
            // Different seeds may share a track, so twelve are tried and two distinct results are
            // enough.
            Assert.True(Enumerable.Range(1, 12).Select(firstTrack).Distinct().Count() > 1, "every seed starts on the same track");
            using var one = new Tumblewick.Engine.World();
            using var two = new Tumblewick.Engine.World();
            Assert.NotEqual(one.CosmeticSeed, two.CosmeticSeed);
        }
        finally
        {
            // The last firstTrack call leaves an AudioUtils instance behind whose host is already
            // disposed; later tests must not pick it up.
            AudioUtils.resetInstance();
        }
    }
}
