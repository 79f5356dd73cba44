/*
 * Starts one monster or bullet group for an id: findGroup fetches the loaded configuration and
 * checks its class, then a new group is filled from it and started; a bad id is logged and
 * skipped.
 */
using Common;
using GameLogic.Entity;
using Utils;

namespace GameLogic.GamePlay;

public sealed partial class GamePlayController
{
    private void startMonsterGroup(string pGroupID)
    {
        if (!findGroup(pGroupID, GroupClassType.MonsterGroup, out var information)) return;
        var group = new MonsterGroup();
        group.setMonsterGroup(information!);
        group.startGroup();
    }

    private void startBulletGroup(string pGroupID)
    {
        if (!findGroup(pGroupID, GroupClassType.BulletGroup, out var information)) return;
        var group = new BulletGroup();
        group.setBulletGroup(information!);
        group.startGroup();
    }

    /// <summary>
    /// True only after pInformation has been read, so callers may use it as non-null; on a class
    /// mismatch it is filled although the result is false.
    /// </summary>
    private static bool findGroup(string pGroupID, GroupClassType pClass, out UnitGroupInformationStruct? pInformation)
    {
        if (!ResourcesModel.getInstance().UnitGroupInformationStructData.TryGetValue(pGroupID, out pInformation))
        {
            LogSys.LogError("没有单位组配置:", pGroupID);
            return false;
        }
        if (pInformation.CurrentGroupClass == pClass) return true;
        LogSys.LogError("单位组类型不对:", pGroupID);
        return false;
    }
}
