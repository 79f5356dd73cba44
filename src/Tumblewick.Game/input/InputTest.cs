using Tumblewick.Engine.Logging;
using Tumblewick.Engine.Scene;
using Tumblewick.Engine.UI;

namespace GameLogic.Input;

/// <summary>A diagnostic: logs the name of a button each time it is clicked.</summary>
public sealed class InputTest : Behaviour
{
    public UiButton? btn;

    protected override void Awake()
    {
        if (btn != null) btn.Clicked += () => EngineLog.Info("Btn:" + btn.Owner.Name);
    }
}
