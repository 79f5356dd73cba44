/*
 * Drives a whole title session through a custom level and back, once for each way of starting and
 * leaving it. Tests that start from the list go through openList and a click on a row; the
 * play-test calls CustomLevelPlay.Start with an editor return instead. From there RunUntil waits
 * for the level to take input, holdRight walks the hero, and CustomLevelPlay.LastEnd tells how the
 * level was left. The return decides what the title shows afterwards: the list is open again for a
 * listed level, while the level select stays closed after a play-test.
 */
using Common;
using GameLogic;
using GameLogic.Custom;
using Tumblewick.Engine.Input;
using Tumblewick.Game.Tests.Data;
using Tumblewick.Game.Tests.Frontend;
using Tumblewick.Runner;
using Utils;

namespace Tumblewick.Game.Tests.Custom;

/// <summary>A custom map played headless from the Custom levels list, and the ways back to where it was started.</summary>
public sealed class CustomLevelPlayTests
{
    private static void openList(TitleSession pSession)
    {
        // Opens the level select and then the list inside it, with two frames after each click
        // before the next panel is used.
        pSession.Title.LoadSceneBtn!.Click();
        pSession.Frames(2);
        var select = pSession.Title.LoadingScenePanel!.GetComponent<LoadingScenePanel>()!;
        select.CustomLevelsBtn!.Click();
        pSession.Frames(2);
    }

    /// <summary>
    /// Looked up from the current title at each call, so a test can ask again after it has gone to
    /// a level and come back.
    /// </summary>
    private static CustomLevelsPanel list(TitleSession pSession) =>
        pSession.Title.LoadingScenePanel!.GetComponent<LoadingScenePanel>()!.CustomLevels!;

    private static void holdRight(TitleSession pSession, int pFrames)
    {
        // The frame count is only an upper limit: a pass or a death stops the level taking input,
        // and that ends the walk early.
        for (var i = 0; i < pFrames && LevelRun.levelTakesInput(); i++)
        {
            pSession.World.Input.Pending.SetKey(Key.Right, true);
            pSession.Frames(1);
        }
        // Released after the loop however it ended, or the key would still be down when the level
        // comes back or the title opens.
        pSession.World.Input.Pending.SetKey(Key.Right, false);
    }

    [Fact]
    public void A_map_from_the_list_plays_to_its_pass_and_returns_to_the_list_leaving_the_save_alone()
    {
        using var session = new TitleSession(pContentRoot: ShippedContent.Root);
        using var folder = new CustomLevelFolder();
        folder.Write("walk.map", CustomLevelFolder.WalkToKey);
        openList(session);
        var panel = list(session);
        Assert.True(panel.Owner.ActiveSelf);
        Assert.Equal("walk", UiLookup.find<Tumblewick.Engine.UI.UiText>(panel.Rows[0].Transform, "Name")!.Text);
        // Taken before the level starts, to be compared as a whole string after the return.
        var saved = session.World.Preferences.GetString(LocalStoreModel.LocalSettingKey);

        panel.Rows[0].Click();
        Assert.True(session.RunUntil(LevelRun.levelTakesInput), string.Join(" | ", session.Errors));
        var level = GlobalData.getInstance().CurrentGamePlayScene;
        Assert.True(CustomLevelPlay.isCustomLevel(level));
        // The file says 103001, but the level is played as 203001: the leading digit changes and
        // the rest stays.
        Assert.Equal("203001", level);
        Assert.Equal(CustomLevelEnd.None, CustomLevelPlay.LastEnd);

        // The 60 extra frames are slack and do no harm, since holdRight stops at the pass.
        holdRight(session, CustomLevelFolder.WalkFrames + 60);
        Assert.True(session.RunUntil(() => CustomLevelPlay.LastEnd == CustomLevelEnd.Passed), "never passed");
        // The pass is recorded before the title is back, so the scene is waited for separately,
        // until the loader is idle and Start was the last one loaded.
        Assert.True(session.RunUntil(() => !session.Loader.IsLoading && session.ScenesLoaded.LastOrDefault() == "Start"));
        session.Frames(3);

        Assert.True(list(session).Owner.ActiveSelf, "the title did not open on the Custom levels list again");
        Assert.Equal(saved, session.World.Preferences.GetString(LocalStoreModel.LocalSettingKey));
        Assert.Empty(session.Errors);
    }

    [Fact]
    public void A_player_s_map_is_named_hinted_and_dressed_by_its_own_title_hint_and_backdrop_lines()
    {
        using var session = new TitleSession(pContentRoot: ShippedContent.Root);
        using var folder = new CustomLevelFolder();
        // Written with a chapter 3 id; its backdrop line says chapter 5.
        folder.Write("ridge.map", CustomLevelFolder.WalkToKey.Replace("difficulty 2", "difficulty 2\ntitle Over the Ridge\nhint Walk right, then keep going\nbackdrop 5"));
        openList(session);
        var panel = list(session);
        Assert.Equal("Over the Ridge", UiLookup.find<Tumblewick.Engine.UI.UiText>(panel.Rows[0].Transform, "Name")!.Text);

        panel.Rows[0].Click();
        // The level's name stands on the loading screen, so it is checked while the load is still
        // running.
        Assert.True(session.RunUntil(() => session.Loader.IsLoading));
        Assert.Equal("Over the Ridge", session.Loader.LevelName!.Text);
        Assert.True(session.RunUntil(LevelRun.levelTakesInput), string.Join(" | ", session.Errors));
        // The backdrop line sets the chapter digit, so 103001 is played as 205001 and not as
        // 203001.
        Assert.Equal("205001", GlobalData.getInstance().CurrentGamePlayScene);

        var hint = session.World.AllObjects.First(o => o.IsAlive && o.Name == "LevelParseHint").GetComponent<Tumblewick.Engine.UI.UiText>()!;
        Assert.Equal("Walk right, then keep going", hint.Text);
        var backdrop = session.World.AllObjects.First(o => o.IsAlive && o.Name == "Backdrop").GetComponent<Tumblewick.Engine.Graphics.SpriteRenderer>()!;
        Assert.Equal("Background5", backdrop.Sprite!.Name);
        // The hero's light follows the same chapter as the backdrop picture, not the 3 in the
        // file's own level id.
        Assert.Equal(GameLogic.GamePlay.LevelEffects.chapterLight(5), GameLogic.GamePlay.LevelEffects.getInstance().HeroLight);
        Assert.Empty(session.Errors);
    }

    [Fact]
    public void A_play_test_leaves_on_escape_for_the_scene_it_names_and_keeps_the_last_death()
    {
        using var session = new TitleSession(pContentRoot: ShippedContent.Root);
        using var folder = new CustomLevelFolder();
        // Spikes under the hero's path: walking right kills it on the first of them.
        var deadly = CustomLevelFolder.WalkToKey.Replace("#################\nend", "#####^^^#########\nend").Replace("#.H..........K..#", "#.H.....^....K..#");
        // An empty error list means the map compiled and its load was started.
        Assert.Empty(CustomLevelPlay.Start(deadly, "deadly.map", CustomLevelReturn.Editor(UtilsSceneLoaderBehaviour.LobbySceneName)));
        Assert.True(session.RunUntil(LevelRun.levelTakesInput), string.Join(" | ", session.Errors));
        Assert.Null(CustomLevelPlay.LastDeathPosition);

        holdRight(session, CustomLevelFolder.WalkFrames);
        Assert.NotNull(CustomLevelPlay.LastDeathPosition);
        // Counting columns from 0, the hero starts in 2, the floor spikes fill 5 to 7, the raised
        // one stands in 8 and the key lies in 13, so the death must fall well short of the key.
        Assert.InRange(CustomLevelPlay.LastDeathPosition!.Value.X, -4f, 0.5f);

        // The quick retry brings the same level back, and Escape leaves it at once, no pause panel.
        Assert.True(session.RunUntil(LevelRun.levelTakesInput), "the level did not come back after the death");
        Assert.True(CustomLevelPlay.isCustomLevel(GlobalData.getInstance().CurrentGamePlayScene));
        session.Tap(Key.Escape);
        Assert.False(session.Settings.IsOpen);
        // All three conditions are needed: the end alone does not say that the title has finished
        // loading.
        Assert.True(session.RunUntil(() => CustomLevelPlay.LastEnd == CustomLevelEnd.Left && !session.Loader.IsLoading
            && session.ScenesLoaded.LastOrDefault() == "Start"));
        session.Frames(3);
        // The position outlasts both the retry and the way back, so it can still be read once the
        // play-test is over.
        Assert.NotNull(CustomLevelPlay.LastDeathPosition);
        // This level was not started from the list, so the title must not open the level select by
        // itself.
        Assert.False(session.Title.LoadingScenePanel!.ActiveSelf);
        Assert.Empty(session.Errors);
    }

    [Fact]
    public void The_pause_panel_s_way_back_from_a_listed_level_returns_to_the_list()
    {
        using var session = new TitleSession(pContentRoot: ShippedContent.Root);
        using var folder = new CustomLevelFolder();
        folder.Write("walk.map", CustomLevelFolder.WalkToKey);
        openList(session);
        list(session).Rows[0].Click();
        Assert.True(session.RunUntil(LevelRun.levelTakesInput), string.Join(" | ", session.Errors));

        // Escape outside a play-test pauses, as in every level.
        session.Tap(Key.Escape);
        Assert.True(session.Settings.IsOpen);
        // Calls the panel's own handler in place of a click on its button.
        session.Settings.clickBackLobbyCallbck();
        Assert.True(session.RunUntil(() => CustomLevelPlay.LastEnd == CustomLevelEnd.Left && !session.Loader.IsLoading
            && session.ScenesLoaded.LastOrDefault() == "Start"));
        // The title gets a few frames to open the list after its scene has loaded.
        session.Frames(3);
        Assert.True(list(session).Owner.ActiveSelf);
    }

    [Fact]
    public void An_empty_folder_says_where_maps_go()
    {
        using var session = new TitleSession(pContentRoot: ShippedContent.Root);
        using var folder = new CustomLevelFolder();
        openList(session);
        var panel = list(session);
        Assert.True(panel.EmptyText!.Owner.ActiveSelf);
        // The text names the folder in use, which here is the temporary one set by the override.
        Assert.Contains(folder.Path, panel.EmptyText.Text);
        Assert.Contains("Level Editor", panel.EmptyText.Text);
        // The row objects may exist without any map, so it is their active state that shows the
        // list is empty.
        Assert.All(panel.Rows, r => Assert.False(r.Owner.ActiveSelf));
        // Escape closes one layer only: the list goes and the level select behind it stays open.
        session.Tap(Key.Escape);
        Assert.False(panel.Owner.ActiveSelf);
        Assert.True(session.Title.LoadingScenePanel!.ActiveSelf);
    }
}
