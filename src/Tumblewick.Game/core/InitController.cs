namespace Common;

/// <summary>
/// Base of the loaders that must run once per process. A subclass's init returns at once while
/// <see cref="HaveInit"/> is set, and sets it before doing its work.
/// </summary>
public abstract class InitController
{
    protected bool HaveInit;

    public void setInitState(bool pInit) => HaveInit = pInit;
}
