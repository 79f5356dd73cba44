/*
 * Checks how one JSON record becomes a unit group record or an AI record through setData, which
 * takes the record's key as the ID and the parsed JSON as the rest. The tests cover the full set
 * of members, the defaults of absent optional ones, the exception for a missing required one, and
 * numbers written either bare or quoted. Each test fills fresh records from inline JSON, so no
 * state passes between them.
 */
using System.Numerics;
using Common;
using Tumblewick.Engine.Json;

namespace Tumblewick.Game.Tests.Data;

public class ConfigRecordTests
{
    [Fact]
    public void UnitGroupRecordReadsEveryMember()
    {
        var record = new UnitGroupInformationStruct();
        // The sample mixes both spellings on purpose: GroupType and BornTime are strings while
        // GroupClass and RepeatInterval are numbers. In Position, semicolons separate points and
        // commas separate coordinates, so the text gives two Vector3 entries.
        record.setData("G1", JsonValue.Parse("""
            { "GroupClass": 1, "UnitID": "201001", "GroupType": "1", "UnitAIKey": "AI_Patrol", "TotalCount": 3,
              "BornTime": "1.5", "RepeatInterval": 2, "Position": "1,2,0;3.5,-4,1", "InitGravityDir": "0,-1",
              "IsCanOpenSwitch": 1 }
            """));

        Assert.Equal("G1", record.UnitGroupID);
        Assert.Equal(GroupClassType.MonsterGroup, record.CurrentGroupClass);
        Assert.Equal("201001", record.UnitID);
        Assert.Equal(UnitGroupType.KeepQuantity, record.GroupType);
        Assert.Equal("AI_Patrol", record.AIID);
        Assert.Equal(3, record.TotalCount);
        Assert.Equal(1.5f, record.BornTime);
        Assert.Equal(2f, record.RepeatInterval);
        Assert.Equal(new[] { new Vector3(1, 2, 0), new Vector3(3.5f, -4, 1) }, record.PositionList);
        Assert.Equal(new Vector2(0, -1), record.InitGravityVec);
        Assert.True(record.IsCanOpenSwitch);
    }

    [Fact]
    public void UnitGroupRecordWithoutOptionalMembersKeepsTheirDefaults()
    {
        var record = new UnitGroupInformationStruct();
        // TotalCount, RepeatInterval, UnitAIKey, InitGravityDir and IsCanOpenSwitch are left out.
        // Their absence must not throw, and AIID stays null instead of becoming empty text, so
        // code that looks up an AI has to allow for null.
        record.setData("G2", JsonValue.Parse("""{ "GroupClass": 2, "UnitID": "401001", "GroupType": 1, "BornTime": 0, "Position": "0,0,0" }"""));

        Assert.Equal(0, record.TotalCount);
        Assert.Equal(0f, record.RepeatInterval);
        Assert.Null(record.AIID);
        Assert.Equal(Vector2.Zero, record.InitGravityVec);
        Assert.False(record.IsCanOpenSwitch);
    }

    /// <summary>
    /// Only the presence of the member counts, so even false, 0, empty text or null switches the
    /// flag on. To turn it off in a record, the member has to be removed.
    /// </summary>
    [Theory]
    [InlineData("false")]
    [InlineData("0")]
    [InlineData("\"\"")]
    [InlineData("null")]
    public void PresenceFlagIsOnWhateverItsValue(string pValue)
    {
        var record = new UnitGroupInformationStruct();
        // With two dollar signs, only doubled braces mark an inserted value, so the single braces
        // stay part of the JSON.
        record.setData("G", JsonValue.Parse($$"""{ "GroupClass": 1, "UnitID": "201001", "GroupType": 2, "BornTime": 0, "Position": "0,0,0", "IsCanOpenSwitch": {{pValue}} }"""));
        Assert.True(record.IsCanOpenSwitch);
    }

    [Fact]
    public void EachFillGivesANewPositionList()
    {
        var record = new UnitGroupInformationStruct();
        var data = JsonValue.Parse("""{ "GroupClass": 1, "UnitID": "201001", "GroupType": 2, "BornTime": 0, "Position": "1,1,0" }""");
        record.setData("G", data);
        var first = record.PositionList;
        record.setData("G", data);
        // Refilling a record must build a new list. A holder of the first list keeps its contents,
        // and Assert.Single shows that the points of the first fill are not carried into the
        // second.
        Assert.NotSame(first, record.PositionList);
        Assert.Single(record.PositionList);
    }

    [Theory]
    [InlineData("""{ "UnitID": "201001", "GroupType": 1, "BornTime": 0, "Position": "0,0,0" }""", "GroupClass")]
    [InlineData("""{ "GroupClass": 1, "GroupType": 1, "BornTime": 0, "Position": "0,0,0" }""", "UnitID")]
    [InlineData("""{ "GroupClass": 1, "UnitID": "201001", "GroupType": 1, "Position": "0,0,0" }""", "BornTime")]
    [InlineData("""{ "GroupClass": 1, "UnitID": "201001", "GroupType": 1, "BornTime": 0 }""", "Position")]
    public void UnitGroupRecordMissingARequiredMemberNamesIt(string pJson, string pMissing)
    {
        // The message must contain the name of the absent member, so a content author can find the
        // gap from the error alone.
        var error = Assert.Throws<KeyNotFoundException>(() => new UnitGroupInformationStruct().setData("G", JsonValue.Parse(pJson)));
        Assert.Contains(pMissing, error.Message);
    }

    [Fact]
    public void AIRecordReadsNumbersWrittenEitherWay()
    {
        var asNumbers = new AIInformationStruct();
        asNumbers.setData("A", JsonValue.Parse("""{ "AIType": 3, "Position": "2,-3", "InitVelocity": "1,0", "GravityVelocity": "0,-1", "CheckRadius": 2.5, "AreaRadius": 1 }"""));
        var asStrings = new AIInformationStruct();
        // Besides quoting the numbers, this Position has a third part, 9, which the two-part
        // vector drops. Both records must therefore end up with equal values.
        asStrings.setData("A", JsonValue.Parse("""{ "AIType": "3", "Position": "2,-3,9", "InitVelocity": "1,0", "GravityVelocity": "0,-1", "CheckRadius": "2.5", "AreaRadius": "1" }"""));

        foreach (var record in new[] { asNumbers, asStrings })
        {
            Assert.Equal("A", record.AIID);
            Assert.Equal(AIType.FollowHero, record.DataAIType);
            Assert.Equal(new Vector2(2, -3), record.Position);
            Assert.Equal(new Vector2(1, 0), record.InitVelocity);
            Assert.Equal(new Vector2(0, -1), record.GravityVelocity);
            Assert.Equal(2.5f, record.CheckRadius);
            Assert.Equal(1f, record.AreaRadius);
        }
    }

    [Fact]
    public void AIRecordWithABadVectorFails()
    {
        // Position has a single part where two are needed, so the fill must fail instead of
        // assuming zero for y.
        var data = JsonValue.Parse("""{ "AIType": 1, "Position": "2", "InitVelocity": "1,0", "GravityVelocity": "0,-1", "CheckRadius": 1, "AreaRadius": 1 }""");
        Assert.Throws<FormatException>(() => new AIInformationStruct().setData("A", data));
    }
}
