/*
 * Carries out the jump sound hook by playing one fixed effect.
 */
using Utils;

namespace GameLogic.LevelComponent;

public partial class UnitCheckBehaviour
{
    public const string JumpSound = "Audio.hero_jump";

    partial void playJumpSound() => AudioUtils.getInstance().playEffect(JumpSound);
}
