/*
 * Runs argument lists through DesktopOptions.Parse and checks Level: six digits come through, even
 * after another switch, while a short, non-numeric or absent value leaves it null.
 */
namespace Tumblewick.Desktop.Tests;

public sealed class DesktopOptionsTests
{
    [Theory]
    [InlineData(new[] { "--level", "105001" }, "105001")]
    [InlineData(new[] { "--level", "1050" }, null)]          // not a level id: ignored with a warning
    [InlineData(new[] { "--level", "../etc" }, null)]
    [InlineData(new[] { "--level" }, null)]                  // missing value
    [InlineData(new[] { "--echo-input", "--level", "190017" }, "190017")]
    public void TheLevelSwitchTakesOnlyASixDigitLevelID(string[] pArgs, string? pExpected)
    {
        Assert.Equal(pExpected, DesktopOptions.Parse(pArgs).Level);
    }
}
