using System.Numerics;
using GameLogic.ScriptObjectPool;

namespace GameLogic.GamePlay;

/// <summary>One player command of a frame: a move direction or a button skill. Pooled; lives for one frame.</summary>
public sealed class CommandStruct : IObjectInstance
{
    public CommandType CmdType { get; private set; }

    /// <summary>The move direction of a <see cref="CommandType.Move"/>; zero for the skills.</summary>
    public Vector2 CommandParment { get; private set; }

    public void setCommandStruct(CommandType pCmdType, Vector2 pCommandParment)
    {
        CmdType = pCmdType;
        CommandParment = pCommandParment;
    }

    public void initInstance()
    {
        CmdType = CommandType.Nothing;
        CommandParment = Vector2.Zero;
    }

    // The fields are left as they are: the next hand-out resets them.
    public void recycleInstance() => ObjectPool<CommandStruct>.getInstance().RecycleObject(this);
}
