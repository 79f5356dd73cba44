using System.Numerics;
using Common;
using Tumblewick.Engine.Graphics;
using Tumblewick.Engine.Scene;
using Tumblewick.Engine.Tasks;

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

    // A short, fading shake: drawn only (the camera itself never moves) and never with "Reduce motion" on.
    private const int ShakeFrames = 18;
    private const float ShakeAmplitude = 0.12f;

    public void shake()
    {
        var camera = GameCamera;
        if (camera == null || !camera.IsAlive || LocalStoreModel.getInstance().getReduceMotion()) return;
        camera.World.Tasks.Start(shaking(camera), camera.Owner);
    }

    private static IEnumerator<TaskWait?> shaking(Camera pCamera)
    {
        for (var i = 0; i < ShakeFrames; i++)
        {
            // Two unrelated frequencies give a jitter that never repeats a straight line, with no random numbers.
            var fade = 1f - i / (float)ShakeFrames;
            pCamera.SetDrawShift(new Vector2(MathF.Sin(i * 2.9f), MathF.Cos(i * 2.1f + 0.7f)) * (ShakeAmplitude * fade * fade));
            yield return null;
        }
        pCamera.SetDrawShift(Vector2.Zero);
    }

    public void updateController(float dt) { }

    public void clearup() => GameCamera?.SetDrawShift(Vector2.Zero);
}
