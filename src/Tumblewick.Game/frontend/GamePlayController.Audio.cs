/*
 * Passes the controller's effect sounds by key to the shared AudioUtils.
 */
using Utils;

namespace GameLogic.GamePlay;

public sealed partial class GamePlayController
{
    partial void playEffectSound(string pSoundKey) => AudioUtils.getInstance().playEffect(pSoundKey);
}
