/*
 * Reads the frame time itself to advance audio, since its hook passes none.
 */
namespace Utils;

public sealed partial class UtilsBehaviourScript
{
    partial void updateMusic() => AudioUtils.getInstance().updateAudio(World.Time.DeltaTime);
}
