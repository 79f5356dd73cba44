/*
 * Pins down three helpers of Utils: address validation, turning a DateTime into whole Unix
 * seconds, and setting a scene object's own active flag.
 */
using Tumblewick.Engine;
using Tumblewick.Engine.Scene;

namespace Tumblewick.Game.Tests.Core;

public sealed class UtilsTests
{
    [Theory]
    [InlineData("player@example.com", true)]
    [InlineData("  first.last@mail.example.org ", true)]
    [InlineData("under_score-dash@x.io", true)]
    [InlineData("a@b.c", false)]
    [InlineData("a@b.toolong", false)]
    [InlineData("no-at-sign.example.com", false)]
    [InlineData("two@@example.com", false)]
    [InlineData("a@example", false)]
    [InlineData(".dot@example.com", false)]
    public void EmailValidation(string pEmail, bool pExpected) => Assert.Equal(pExpected, Utils.Utils.ValidateEmail(pEmail));

    [Theory]
    [InlineData(1970, 1, 1, 0, 0, 0, 0, 0UL)]
    [InlineData(1970, 1, 1, 0, 0, 1, 999, 1UL)]
    [InlineData(2024, 2, 29, 12, 30, 15, 500, 1709209815UL)]
    public void TimeStampsDropTheFraction(int pYear, int pMonth, int pDay, int pHour, int pMinute, int pSecond, int pMilli, ulong pExpected)
    {
        // The clock fields alone decide the result, so each kind must give the same number with no
        // zone shift. For 2024-02-29 12:30:15.500 that is 1709164800 for midnight plus 45015
        // seconds, and the half second is cut, not rounded.
        foreach (var kind in new[] { DateTimeKind.Utc, DateTimeKind.Local, DateTimeKind.Unspecified })
            Assert.Equal(pExpected, Utils.Utils.GetCurrentTimeStamp(new DateTime(pYear, pMonth, pDay, pHour, pMinute, pSecond, pMilli, kind)));
    }

    [Fact]
    public void SetObjectVisibleFollowsTheObjectsOwnFlag()
    {
        using var world = new World();
        var parent = new SceneObject("p", pWorld: world);
        var child = new SceneObject("c", parent.Transform);
        parent.SetActive(false);

        // The child is already hidden through its parent while its own flag is still set. The call
        // must clear that own flag, or the child would show again once the parent is switched on.
        Utils.Utils.setObjectVisible(child, false);
        Assert.False(child.ActiveSelf);
        parent.SetActive(true);
        Assert.False(child.ActiveInHierarchy);
        Utils.Utils.setObjectVisible(child, true);
        Assert.True(child.ActiveInHierarchy);
        Utils.Utils.setObjectVisible(null, true);
    }
}
