/*
 * Units spawn only in Running; Stop makes the owning group clear.
 */
namespace GameLogic.Entity;

public enum GroupPolicyState
{
    NoStart = 0,
    Running = 1,
    Stop = 2,
    Clearing = 3,
}
