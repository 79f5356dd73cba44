using GameLogic.Component;

namespace GameLogic.System;

/// <summary>
/// The five systems of the level loop and their fixed order: AI, animation, action, move operators, damage.
/// AI steers before anything moves, and damage is judged last, on where everything ended up this pass.
/// </summary>
public sealed class SystemManager
{
    private static SystemManager? m_Instance;

    private readonly List<ISystem> m_SystemList = new();

    /// <summary>
    /// The monster AI components. Typed by their common base so that every AI component can join, whichever kind
    /// of monster brain it is.
    /// </summary>
    public readonly SystemAdapter<ComponentAdapter> AISystemInstance = new();
    public readonly SystemAdapter<AnimationComponent> AnimationSystemInstance = new();
    public readonly SystemAdapter<MoveOperatorComponent> MoveOperatorSystemInstance = new();
    public readonly ActionSystem ActionSystemInstance = new();
    public readonly DamageDetectionSystem DamageDetectionSystemInstance = new();

    private SystemManager() { }

    public static SystemManager getInstance() => m_Instance ??= new SystemManager();

    /// <summary>The systems that run, in run order.</summary>
    public IReadOnlyList<ISystem> Systems => m_SystemList;

    public void initializeSystem()
    {
        addSystem(AISystemInstance, true);
        addSystem(AnimationSystemInstance, true);
        addSystem(ActionSystemInstance, true);
        addSystem(MoveOperatorSystemInstance, true);
        addSystem(DamageDetectionSystemInstance, true);
    }

    public void addSystem(ISystem pSystem, bool pActiviteSystem)
    {
        m_SystemList.Add(pSystem);
        if (pActiviteSystem) pSystem.activate();
    }

    public void updateSystem(float dt)
    {
        for (var i = 0; i < m_SystemList.Count; i++) m_SystemList[i].updateSystem(dt);
    }

    public void cleanupSystem()
    {
        for (var i = 0; i < m_SystemList.Count; i++) m_SystemList[i].cleanupSystem();
        m_SystemList.Clear();
    }
}
