/*
 * Fills in the game's audio hooks through the shared AudioUtils, handing over the camera transform
 * before the music starts.
 */
using Tumblewick.Engine.Scene;
using Utils;

namespace GameLogic;

public sealed partial class GameBehaviour
{
    partial void startGameAudio(Transform pCameraTrans)
    {
        AudioUtils.getInstance().setAudio(pCameraTrans);
        AudioUtils.getInstance().playMusic(MusicPhase.Game);
    }

    partial void setMusicSpeed(float pSpeed) => AudioUtils.getInstance().setMusicSpeed(pSpeed);
}
