/*
 * Covers the advertising service and the achievements. RecordingSdk stands in for the advertising
 * SDK and, together with the ads it creates, writes each request into one shared list, so the
 * tests can compare both the calls and their order. Page changes are counted through SDKUtils,
 * which shows an interstitial at every tenth. The achievement tests unlock through SDKUtils or
 * AchievementService and then look at the event, the toast, the stored settings and the
 * achievements screen.
 */
using Common;
using Platform;
using Utils;

namespace Tumblewick.Game.Tests.Frontend;

public sealed class PlatformTests
{
    /// <summary>An advertising SDK that records what the game asks of it, ready once initialised.</summary>
    private sealed class RecordingSdk : IAdSdk
    {
        /// <summary>
        /// Shared with every RecordingAd this SDK creates, so requests to the SDK and to its ads
        /// stand in one sequence.
        /// </summary>
        public readonly List<string> Calls = new();
        public bool Ready;
        public AdSdkConfig? Config;

        public void requestPermission() => Calls.Add("permission");
        /// <summary>
        /// Initialisation succeeds within the call, so a caller that asks isInitialised right
        /// afterwards may go on to load.
        /// </summary>
        public void init(AdSdkConfig pConfig, AdPrivacyController pPrivacy) { Calls.Add("init"); Config = pConfig; Ready = true; }
        public bool isInitialised() => Ready;
        public IAdObject createSplashAd(int pPlacementId) => new RecordingAd(this, "splash " + pPlacementId);
        public IAdObject createInterstitialAd(int pPlacementId) => new RecordingAd(this, "interstitial " + pPlacementId);
    }

    private sealed class RecordingAd(RecordingSdk pSdk, string pType) : IAdObject
    {
        public string AdType => pType;
        /// <summary>
        /// Listeners are dropped, so no load ever reports back. The boot test still expects its ad
        /// to be shown, which means showing must not wait for a load callback.
        /// </summary>
        public void setLoadListener(IAdLoadListener pListener) { }
        public void setInteractionListener(IAdInteractionListener pListener) { }
        public void load() => pSdk.Calls.Add("load " + pType);
        public void show() => pSdk.Calls.Add("show " + pType);
        public void dispose() => pSdk.Calls.Add("dispose " + pType);
    }

    [Fact]
    public void TheBootStartsTheServiceLoadsOneInterstitialAndEveryTenthCountedChangeShowsIt()
    {
        var sdk = new RecordingSdk();
        // The factory is swapped in the session's set-up callback, so the boot already creates its
        // service with the recorder.
        using var session = new TitleSession(_ => SDKUtils.CreateSdk = () => sdk);
        var config = AdSdkConfig.load();
        var interstitial = "interstitial " + config.InterstitialPlacementId;
        // The order matters here: permission is asked before init, and nothing is loaded until
        // init has been called.
        Assert.Equal(new[] { "permission", "init", "load " + interstitial }, sdk.Calls);
        Assert.Equal("desktop", sdk.Config!.Channel); // read from the configuration bundle

        var utils = SDKUtils.getInstance();
        // The boot's own calls are dropped, so what follows is caused by the page count alone.
        sdk.Calls.Clear();
        for (var i = 0; i < 9; i++) utils.increasetAdPageCount();
        Assert.Empty(sdk.Calls);
        utils.increasetAdPageCount();
        Assert.Equal(new[] { "show " + interstitial }, sdk.Calls);
        // Showing sets the counter back to 0, which is why the next show takes ten more counts and
        // not one.
        Assert.Equal(0, utils.m_AdInstance!.PageShowAccounter);
        for (var i = 0; i < 10; i++) utils.increasetAdPageCount();
        Assert.Equal(new[] { "show " + interstitial, "show " + interstitial }, sdk.Calls);
    }

    [Fact]
    public void ShowingWithNothingLoadedStartsALoadAndTheShippedServiceNeverShowsAnything()
    {
        // Ready is preset because this service is used without Init; otherwise no load would be
        // recorded.
        var sdk = new RecordingSdk { Ready = true };
        var ad = new PlatformAd(sdk, new AdSdkConfig { InterstitialPlacementId = 7 });
        ad.ShowInterstitialAd();
        Assert.Equal(new[] { "load interstitial 7" }, sdk.Calls);

        // The offline SDK stays uninitialised even after Init. The last two calls have no
        // assertion: the test passes if they do not throw.
        var shipped = new PlatformAd(new OfflineAdSdk(), new AdSdkConfig());
        shipped.Init();
        Assert.False(shipped.HaveInit());
        shipped.LoadInterstitialAd(); // not initialised: it only asks to initialise again
        shipped.ShowInterstitialAd();
    }

    [Fact]
    public void CountingBeforeTheServiceExistsChangesNothing()
    {
        var utils = SDKUtils.getInstance();
        utils.m_AdInstance = null;
        // 25 counts pass the threshold of ten twice, so a show would be attempted if the missing
        // service were not checked for.
        for (var i = 0; i < 25; i++) utils.increasetAdPageCount();
        Assert.Null(utils.m_AdInstance);
    }

    [Theory]
    [InlineData("101006", false, "Pass_Level_101006")]
    [InlineData("101011", true, "Pass_Level_Star_101011")]
    [InlineData("101011", false, null)]
    [InlineData("101001", true, null)]
    public void PassingALevelUnlocksItsAchievementByKind(string pLevel, bool pStar, string? pUnlocked)
    {
        using var session = new TitleSession();
        var unlocked = new List<string>();
        AchievementService.getInstance().Unlocked += unlocked.Add;
        SDKUtils.getInstance().checkPassAchievement(pLevel, pStar);
        // A null pUnlocked means no event at all. Level 101011 has an achievement only for its
        // star, so passing it without the star unlocks nothing.
        Assert.Equal(pUnlocked == null ? Array.Empty<string>() : new[] { pUnlocked }, unlocked);
    }

    [Fact]
    public void AnAchievementToastsOnItsFirstUnlockOnlyAndIsRemembered()
    {
        using var session = new TitleSession();
        var service = AchievementService.getInstance();
        Assert.True(service.unlock("Pass_Level_101006"));
        // False means nothing new was unlocked, whether the achievement is already held or its
        // name is unknown.
        Assert.False(service.unlock("Pass_Level_101006"));
        Assert.False(service.unlock("No_Such_Achievement"));
        session.Frames(1);
        var toast = AchievementToast.getInstance();
        Assert.Contains(AchievementService.displayName("Pass_Level_101006"), toast.ShowingText);
        // Nothing waits behind the toast on screen, so the two refused calls queued none.
        Assert.Equal(0, toast.PendingCount);
        session.Seconds(AchievementToast.ShowSeconds + 0.1f);
        Assert.Null(toast.ShowingText);

        var stored = session.World.Preferences.GetString(LocalStoreModel.LocalSettingKey);
        Assert.Contains("Pass_Level_101006", stored);
        Assert.Equal(1, service.UnlockedCount);
    }

    [Fact]
    public void TheAchievementsScreenListsEveryOneLockedOrNot()
    {
        using var session = new TitleSession();
        AchievementService.getInstance().unlock("Pass_Level_Star_101011");
        session.Title.AchievementsBtn!.Click();
        session.Frames(2);
        var panel = session.Title.AchievementsPanel!.Transform;
        var model = ResourcesModel.getInstance();
        for (var i = 0; i < AchievementsConfigs.Table.Count; i++)
        {
            var key = AchievementsConfigs.Table[i].Value[1];
            // The table is indexed from 0 but the items are named from 1: entry 0 is shown by
            // Item1.
            var item = panel.Find("List/Item" + (i + 1))!;
            Assert.Equal(AchievementService.displayName(key), TitleSession.Text(item, "Name"));
            var open = key == "Pass_Level_Star_101011";
            Assert.Equal(model.getLanguageText("GameUI", "Achievements", open ? "Unlocked" : "Locked"), TitleSession.Text(item, "State"));
            Assert.Equal(open, item.Find("BadgeOn")!.Owner.ActiveSelf);
        }
        session.Tap(Tumblewick.Engine.Input.Key.Escape);
        Assert.False(panel.Owner.ActiveSelf);
        Assert.True(session.Title.QuitBtn!.Interactable);
    }
}
