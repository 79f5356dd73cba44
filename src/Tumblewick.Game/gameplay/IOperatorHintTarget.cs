using System.Numerics;

namespace GameLogic.GamePlay;

/// <summary>A switch as the HUD sees it: where its hint goes, whom it accepts, and how near a body must be.</summary>
public interface IOperatorHintSwitch
{
    Vector2 HintPosition { get; }

    bool checkShadowValid(bool pIsShadow);

    bool checkSwitchValid(Vector2 pBodyPosition);
}

/// <summary>An item tool as the HUD sees it: available or not, where it lies, and whether a hero is within reach.</summary>
public interface IOperatorHintTool
{
    bool ToolValid { get; }

    Vector2 HintPosition { get; }

    bool checkOperatorValid(Vector2 pHeroPosition, float pRadius);
}
