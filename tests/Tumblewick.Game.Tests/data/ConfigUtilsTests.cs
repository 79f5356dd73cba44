/*
 * Fixes the text formats that ConfigUtils accepts in configuration values: commas between the
 * parts of a vector, semicolons between vectors, and commas between IDs. Malformed vectors must
 * throw FormatException, surplus parts are ignored, and decimals use a point whatever the system
 * culture is.
 */
using System.Globalization;
using System.Numerics;
using Common;
using Tumblewick.Engine.Json;

namespace Tumblewick.Game.Tests.Data;

public class ConfigUtilsTests
{
    [Theory]
    [InlineData("1,2", 1f, 2f)]
    [InlineData("-0.5,3.25", -0.5f, 3.25f)]
    [InlineData("1,2,7", 1f, 2f)]
    [InlineData(" 4 , 5 ", 4f, 5f)]
    public void Vector2TakesTheFirstTwoParts(string pText, float pX, float pY) =>
        Assert.Equal(new Vector2(pX, pY), ConfigUtils.parseVector2(pText));

    [Theory]
    [InlineData("1")]
    [InlineData("a,b")]
    [InlineData("")]
    public void Vector2ThatDoesNotParseFails(string pText) =>
        Assert.Throws<FormatException>(() => ConfigUtils.parseVector2(pText));

    [Fact]
    public void Vector2ListSplitsAtSemicolons() =>
        Assert.Equal(new[] { new Vector2(1, 2), new Vector2(-3, 4) }, ConfigUtils.parseVector2List("1,2;-3,4"));

    [Theory]
    [InlineData("1,2,3;4,5,6")]
    [InlineData("1,2,3; 4,5,6")]
    [InlineData(" 1,2,3 ;\t4,5,6 ")]
    public void Vector3ListTrimsEachEntry(string pText) =>
        Assert.Equal(new[] { new Vector3(1, 2, 3), new Vector3(4, 5, 6) }, ConfigUtils.parseVector3List(pText));

    /// <summary>
    /// Vector parts tolerate blanks around them, but IDs do not lose theirs: the second entry stays
    /// \" G2\" and would not match a key written as G2.
    /// </summary>
    [Fact]
    public void IdListKeepsBlanksAsWritten() =>
        Assert.Equal(new[] { "G1", " G2", "G3" }, ConfigUtils.parseIdList("G1, G2,G3"));

    [Fact]
    public void NumbersReadTheSameAsNumberOrString()
    {
        var record = JsonValue.Parse("""{ "a": 3, "b": "3", "c": 0.25, "d": "0.25" }""");
        Assert.Equal(ConfigUtils.readInt(record, "a"), ConfigUtils.readInt(record, "b"));
        Assert.Equal(ConfigUtils.readFloat(record, "c"), ConfigUtils.readFloat(record, "d"));
    }

    [Fact]
    public void DecimalsIgnoreTheSystemCulture()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // German culture writes the decimal mark as a comma, so a parser that followed the
            // current culture would misread 1.5. The finally block restores the saved culture,
            // since later code on the same thread would otherwise inherit the German one.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal(new Vector2(1.5f, -2.25f), ConfigUtils.parseVector2("1.5,-2.25"));
            Assert.Equal(0.7f, ConfigUtils.readFloat(JsonValue.Parse("""{ "v": 0.7 }"""), "v"));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }
}
