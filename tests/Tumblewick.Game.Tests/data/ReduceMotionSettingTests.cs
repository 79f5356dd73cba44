/*
 * Checks that reduced motion is off until it is set, is stored as 1 in the settings document, and
 * reads as off for the other stored values tried.
 */
using Common;
using Tumblewick.Engine.Json;

namespace Tumblewick.Game.Tests.Data;

public sealed class ReduceMotionSettingTests
{
    [Fact]
    public void OffUntilTurnedOnThenStoredInTheSettingsDocument()
    {
        using var world = new DataTestWorld();
        var model = LocalStoreModel.getInstance();
        model.initModel();
        Assert.False(model.getReduceMotion());
        // Off comes from the missing member here, not from a stored 0.
        Assert.False(model.LocalSettingData!.HasMember(LocalStoreModel.ReduceMotionKey));

        model.setReduceMotion(true);
        // Read from the preference store rather than the model, which shows that the setter saves
        // at once.
        var stored = JsonValue.Parse(world.World.Preferences.GetString(LocalStoreModel.LocalSettingKey));
        Assert.Equal("1", stored[LocalStoreModel.ReduceMotionKey]!.ToText());
        Assert.True(model.getReduceMotion());

        model.setReduceMotion(false);
        Assert.False(model.getReduceMotion());
    }

    /// <summary>
    /// The value is pasted in as raw JSON, so the last row brings its own quotes and puts a string
    /// where a number is usual.
    /// </summary>
    [Theory]
    [InlineData("1", true)]
    [InlineData("0", false)]
    [InlineData("\"yes\"", false)]
    public void AStoredValueOtherThanOneReadsAsOff(string pStored, bool pExpected)
    {
        using var world = new DataTestWorld();
        world.World.Preferences.SetString(LocalStoreModel.LocalSettingKey,
            $$"""{"Setting_MusicVolume":0.4,"Setting_SoundVolume":0.7,"Setting_SystemLanguage":"","Setting_LastPlayLevelID":"","Setting_PassAllLevel":0,"Setting_UnlockLevelID":"101001","Star":{"Counter":0},"Setting_ReduceMotion":{{pStored}}}""");
        var model = LocalStoreModel.getInstance();
        model.initModel();
        Assert.Equal(pExpected, model.getReduceMotion());
    }
}
