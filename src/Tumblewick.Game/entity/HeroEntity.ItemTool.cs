using GameLogic.LevelComponent;

namespace GameLogic.Entity;

/// <summary>The hero's side of carrying an item tool: pick-up, drop, and the tool falling the way the hero falls.</summary>
public partial class HeroEntity
{
    private ItemToolBehaviour? m_TakeItemTool;

    /// <summary>The carried tool, or none.</summary>
    public ItemToolBehaviour? CarriedItemTool => m_TakeItemTool;

    /// <summary>Picks the tool up, or with none drops the one carried where it is.</summary>
    public void setItemTool(ItemToolBehaviour? pItemTool)
    {
        if (pItemTool == null)
        {
            TakeItemTool = false;
            if (m_TakeItemTool != null && m_TakeItemTool.IsAlive)
            {
                m_TakeItemTool.setToolValid(true);
                m_TakeItemTool.FollowTarget = null;
            }
            m_TakeItemTool = null;
            return;
        }

        m_TakeItemTool = pItemTool;
        TakeItemTool = true;
        pItemTool.setToolValid(false);
        pItemTool.FollowTarget = ToolFollowTarget;
        if (UnitCheckScript != null) pItemTool.setGravity(UnitCheckScript.CurrentGravity);
    }

    private void updateCarriedTool()
    {
        if (m_TakeItemTool == null || UnitCheckScript == null) return;
        if (!m_TakeItemTool.IsAlive)
        {
            m_TakeItemTool = null;
            TakeItemTool = false;
            return;
        }
        m_TakeItemTool.setGravity(UnitCheckScript.CurrentGravity);
    }

    /// <summary>
    /// The hero leaves the level while carrying: the tool no longer follows a copy that is going back to its pool,
    /// and lies free where it was, falling the way the hero last fell.
    /// </summary>
    private void forgetCarriedTool()
    {
        if (m_TakeItemTool != null && m_TakeItemTool.IsAlive)
        {
            m_TakeItemTool.FollowTarget = null;
            m_TakeItemTool.setToolValid(true);
        }
        m_TakeItemTool = null;
    }
}
