namespace GameLogic.ScriptObjectPool;

/// <summary>
/// An object that lives in an <see cref="ObjectPool{T}"/>. The pool calls <see cref="initInstance"/> each time it
/// hands the object out; the owner calls <see cref="recycleInstance"/> when done, and that resets the object and
/// gives it back to its own pool.
/// </summary>
public interface IObjectInstance
{
    void initInstance();

    void recycleInstance();
}
