/*
 * Run states of a system; SystemAdapter updates its components only while Running.
 */
namespace GameLogic.System;

public enum SystemState
{
    NoInitialize = 0,
    Running = 1,
    Stop = 2,
    Clearing = 3,
}
