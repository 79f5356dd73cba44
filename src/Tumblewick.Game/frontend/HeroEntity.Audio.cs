/*
 * Passes the hero's effect sounds and music speed changes to the shared AudioUtils.
 */
using Utils;

namespace GameLogic.Entity;

public partial class HeroEntity
{
    partial void playHeroSound(string pSoundKey) => AudioUtils.getInstance().playEffect(pSoundKey);

    partial void changeMusicSpeed(float pSpeed) => AudioUtils.getInstance().setMusicSpeed(pSpeed);
}
