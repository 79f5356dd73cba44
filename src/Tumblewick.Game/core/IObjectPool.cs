namespace GameLogic.ScriptObjectPool;

/// <summary>What <see cref="ObjectManager"/> needs of a pool: a way to give up everything it holds.</summary>
public interface IObjectPool
{
    void ClearPool();
}
