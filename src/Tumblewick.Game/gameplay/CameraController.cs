using Tumblewick.Engine.Graphics;
using Tumblewick.Engine.Scene;

namespace GameLogic.CameraLogic;

/// <summary>
/// Holds the level's game camera. A level is one screen, so the camera stays where the game scene put it; the
/// follow fields are kept for a level that might one day scroll.
/// </summary>
public sealed class CameraController
{
    private const float WideAspect = 16f / 9f;

    private static CameraController? m_Instance;

    private CameraController() { }

    public static CameraController getInstance() => m_Instance ??= new CameraController();

    public Camera? GameCamera { get; private set; }
    public Transform? CameraTrans { get; private set; }
    public Transform? TargetTrans { get; private set; }
    public float CameraMoveOffset = 0.5f;
    public float MinX;
    public float MaxX;

    public void setCamera(Camera pGameCamera, string pLevelID)
    {
        GameCamera = pGameCamera;
        CameraTrans = pGameCamera.Transform;
        // Narrower screens keep the level's full width; the letterbox of the host takes up the difference.
        var screen = pGameCamera.World.Screen;
        if ((float)screen.Width / screen.Height < WideAspect) pGameCamera.Aspect = WideAspect;
    }

    public void setTargetTrans(Transform pTarget) => TargetTrans = pTarget;

    public void updateController(float dt) { }

    public void clearup() { }
}
