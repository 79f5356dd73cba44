using GameLogic.GamePlay;

namespace GameLogic.LevelComponent;

/// <summary>
/// The one way the level objects play their effects. Each is recorded for the headless trace; the game's audio
/// plays it through <see cref="playEffectSound"/>, supplied beside the audio code.
/// </summary>
public static partial class LevelObjectSound
{
    public static void play(string pSoundKey)
    {
        GamePlayTrace.record(GamePlayTrace.Sound, pSoundKey);
        playEffectSound(pSoundKey);
    }

    static partial void playEffectSound(string pSoundKey);
}
