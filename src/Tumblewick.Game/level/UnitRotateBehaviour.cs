using Tumblewick.Engine.Scene;

namespace GameLogic.LevelComponent;

/// <summary>
/// Spins its object a fixed number of degrees every frame. The step is per frame, not per second, and it runs on
/// the engine's frame callback, so spinners keep turning while the level is paused.
/// </summary>
public sealed class UnitRotateBehaviour : Behaviour
{
    public float RotateSpeed = 5f;

    protected override void Update() => Transform.LocalRotation = (Transform.LocalRotation + RotateSpeed) % 360f;
}
