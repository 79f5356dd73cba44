using Common;
using Tumblewick.Engine;
using Tumblewick.Engine.Audio;
using Tumblewick.Engine.Runtime;
using Tumblewick.Engine.Scene;

namespace Utils;

/// <summary>
/// Music and sound effects through exactly two sources, the children "Music" and "Effect" of the current
/// scene's camera. The lobby loops one track; a level plays the three game tracks in turn from a random one.
/// </summary>
public sealed class AudioUtils
{
    public const int GameBgmCount = 3;
    public const string LobbyMusicKey = "Audio.music_lobby";
    public const string GameMusicPrefix = "Audio.music_bgm_";

    private static AudioUtils? m_UtilsInstance;

    private readonly List<AudioClip?> m_GameBgm = new();

    // A source of its own: the first track of a level must not draw from the world's numbers, which the level's
    // own randomness (and so a replay of recorded input) depends on. Seeded from the world's cosmetic seed, so
    // the window starts on a different track each launch and the headless host always on the same one.
    private RandomSource? m_MusicRandom;
    private World? m_MusicRandomWorld;
    private MusicPhase m_CurrentMusicPhase;
    private int m_CurrentMusicIndex;

    public static AudioUtils getInstance() => m_UtilsInstance ??= new AudioUtils();

    internal static void resetInstance() => m_UtilsInstance = null;

    public MusicPhase CurrentMusicPhase => m_CurrentMusicPhase;

    public int CurrentMusicIndex => m_CurrentMusicIndex;

    public void initUitls()
    {
        m_GameBgm.Clear();
        var clips = ResourcesModel.getInstance().AudioClipModel;
        for (var i = 0; i < GameBgmCount; i++)
        {
            clips.TryGetValue(GameMusicPrefix + i, out var clip);
            if (clip == null) LogSys.LogError("缺少游戏音乐:", GameMusicPrefix + i);
            m_GameBgm.Add(clip);
        }
    }

    public void setAudio(Transform pAudioParent)
    {
        var global = GlobalData.getInstance();
        global.CurrentAudioMusic = pAudioParent.Find("Music")?.Owner.GetComponent<AudioSource>();
        global.CurrentAudioEffect = pAudioParent.Find("Effect")?.Owner.GetComponent<AudioSource>();
        var store = LocalStoreModel.getInstance();
        setVolume(store.getMusicVolume(), store.getSoundVolume());
        setMusicSpeed(1f);
    }

    public void setVolume(float pMusicVolume, float pSoundVolume)
    {
        var global = GlobalData.getInstance();
        if (global.CurrentAudioMusic == null || global.CurrentAudioEffect == null)
        {
            LogSys.LogError("Audio source is null!");
            return;
        }
        global.CurrentAudioMusic.Volume = pMusicVolume;
        global.CurrentAudioEffect.Volume = pSoundVolume;
    }

    public void setMusicSpeed(float pSpeed)
    {
        var music = GlobalData.getInstance().CurrentAudioMusic;
        if (music == null)
        {
            LogSys.LogError("Audio source music is null!");
            return;
        }
        music.Pitch = pSpeed;
    }

    public void playMusic(MusicPhase pPhase)
    {
        m_CurrentMusicPhase = pPhase;
        var music = GlobalData.getInstance().CurrentAudioMusic;
        if (music == null)
        {
            LogSys.LogError("Audio source music is null!");
            return;
        }
        if (pPhase == MusicPhase.Game)
        {
            m_CurrentMusicIndex = musicRandom().Range(0, GameBgmCount);
            playGameTrack(music);
            return;
        }
        ResourcesModel.getInstance().AudioClipModel.TryGetValue(LobbyMusicKey, out var lobby);
        music.Clip = lobby;
        music.Loop = true;
        music.Play();
    }

    public void playEffect(string pEffectName)
    {
        var effect = GlobalData.getInstance().CurrentAudioEffect;
        if (effect == null)
        {
            LogSys.LogError("Audio source effect is null!");
            return;
        }
        if (!ResourcesModel.getInstance().AudioClipModel.TryGetValue(pEffectName, out var clip))
        {
            // The table lists every key the game plays; a gap is a content error, heard as silence.
            LogSys.LogError("没有音效:", pEffectName);
            return;
        }
        effect.Stop();
        effect.Clip = clip;
        effect.Loop = false;
        effect.Play();
    }

    public void updateAudio(float dt)
    {
        if (m_CurrentMusicPhase != MusicPhase.Game) return;
        var music = GlobalData.getInstance().CurrentAudioMusic;
        if (music == null || !music.IsAlive || music.IsPlaying) return;
        playGameTrack(music);
    }

    private RandomSource musicRandom()
    {
        var world = World.Current;
        if (m_MusicRandom == null || m_MusicRandomWorld != world)
        {
            m_MusicRandom = new RandomSource(world?.CosmeticSeed ?? Random.Shared.Next());
            m_MusicRandomWorld = world;
        }
        return m_MusicRandom;
    }

    private void playGameTrack(AudioSource pMusic)
    {
        if (m_GameBgm.Count < GameBgmCount) initUitls();
        pMusic.Stop();
        pMusic.Clip = m_GameBgm[m_CurrentMusicIndex];
        pMusic.Loop = false;
        pMusic.Play();
        m_CurrentMusicIndex = (m_CurrentMusicIndex + 1) % GameBgmCount;
    }
}
