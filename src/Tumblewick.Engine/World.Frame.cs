namespace Tumblewick.Engine;

public sealed partial class World
{
    /// <summary>
    /// Runs one fixed step. This is the only place that decides the order of a frame:
    /// <list type="number">
    /// <item>input: the host's snapshot for this frame becomes what behaviours read;</item>
    /// <item>physics: one step of 1/60 s, then the contact callbacks it produced (never from inside the solver,
    /// so a callback may move, add or destroy bodies);</item>
    /// <item>Start of behaviours that became live since the last frame;</item>
    /// <item>Update of every live behaviour, in creation order;</item>
    /// <item>frame-spanning tasks (their waits see this frame's Updates);</item>
    /// <item>particles and drifting backdrop layers age (looks only: nothing of the game reads them);</item>
    /// <item>structural changes: destroys requested this frame, then scene loads and unloads that are due.</item>
    /// </list>
    /// Drawing is the host's business and comes after; it reads the state this frame left.
    /// Contacts come before Update because the movement model reads this step's contacts in the same frame.
    /// </summary>
    public void RunFrame(float pDeltaTime = Runtime.FrameTime.FixedStep)
    {
        // A slowed world simulates less per frame; real time (tasks, sound) keeps the host's step.
        var simulated = pDeltaTime * Time.Scale;
        Time.DeltaTime = simulated;
        Time.TotalTime += pDeltaTime;
        Time.FrameCount++;

        // The new snapshot becomes current, then the UI handles pointer presses and focus keys with it.
        Input.Advance();
        Ui.ProcessInput(Input, pDeltaTime);
        Physics.Step(simulated);
        Behaviours.RunStarts();
        Behaviours.RunUpdates();
        Tasks.RunPhase();
        AdvanceAmbient(pDeltaTime);
        ApplyDestroys();
        // Scene swaps come last, after the destroys: nothing of an old scene runs again once a new one is in.
        Scenes.RunPending();
    }
}
