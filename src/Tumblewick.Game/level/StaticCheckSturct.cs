using Tumblewick.Engine.Scene;

namespace GameLogic.LevelComponent;

/// <summary>
/// One unit standing on a turning platform: the face it stands on and the marker that turns with the platform
/// and shows where the unit must be held during a turn.
/// </summary>
public class StaticCheckSturct
{
    public StaticTouchFace CurrentTouchFace;
    public Transform StaticTrans;
    public Transform FlagTrans;

    public StaticCheckSturct(StaticTouchFace pTouchType, Transform pStaticTrans, Transform pFlagTrans)
    {
        CurrentTouchFace = pTouchType;
        StaticTrans = pStaticTrans;
        FlagTrans = pFlagTrans;
    }
}
