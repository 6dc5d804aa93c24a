/*
 * Checks how the achievement banner slides down and back up, and how the more button's fade joins
 * in or stands alone. The constructor hides the more button, so that a test can see ShowBanner
 * bring it in. Animations are started through Anim and moved on with the shared clock, whose
 * Restart makes later RunTo times count from a second call.
 */
using Quorvel.Engine.Scene;
using Quorvel.Game.Layout;
using Quorvel.Game.Progress;
using Quorvel.Game.Themes;

namespace Quorvel.Game.Tests.Presentation;

/// <summary>The achievement banner and the more button beside it, on the real game scene.</summary>
public sealed class BannerAnimationTests : GameAnimationTest
{
    readonly Node banner;
    readonly Node more;

    public BannerAnimationTests()
    {
        banner = game.Game.Banner;
        more = game.Game.moreButton;
        more.SetActive(false);
    }

    [Fact]
    public void A_due_banner_slides_down_by_its_height_beside_the_more_button_and_starts_its_clock()
    {
        // The expected texts are read before the call. An empty message would mean that no banner
        // is due, and the checks below would have nothing to stand on.
        var (message, themeName) = AchievementManagerScript.instance.showingAchievementInClassic();
        Assert.NotEqual("", message);
        banner.LocalPosition = banner.LocalPosition with { Y = 0 };

        var s = Anim.ShowBanner();

        Assert.Equal(0.3f, s.Duration, 1e-6f);
        Assert.True(banner.ActiveSelf);
        Assert.Equal(game.Game.bannerPosition, banner.WorldPosition);
        Assert.Equal(themeName, game.Game.bannerThemeName);
        Assert.Equal(message, banner.GetChild(0).Text!.Value);
        Assert.Equal(themeName, banner.GetChild(1).Text!.Value);
        // Read after the call but before any frame, while the banner is still at the start of its
        // slide; the distance travelled is measured from here.
        float rest = banner.LocalPosition.Y;
        Assert.False(game.Timers.bannerTimer);

        time.RunTo(0.01f);
        Assert.True(game.Timers.bannerTimer);
        Assert.Equal(3f, game.Timers.bannerTime);
        time.RunTo(0.3f);
        Assert.Equal(rest - banner.Height - GameScreenBuilder.BannerGap, banner.LocalPosition.Y, 1e-3f);
        // Down, it keeps clear of the top edge and of the more button, which came in with it.
        Assert.True(more.ActiveSelf);
        Assert.Equal(1f, more.Group!.Alpha);
        var (min, max) = Quorvel.Game.Tests.Layout.SceneFixture.WorldRect(banner);
        Assert.True(max.Y <= GameScene.CanvasHeight - 20, $"the banner's top is at {max.Y}");
        Assert.False(Quorvel.Game.Tests.Layout.SceneFixture.Overlap(banner, more), "the banner covers the more button");
    }

    [Theory]
    [InlineData("already shown in this game")]
    [InlineData("no theme within reach")]
    public void Without_a_banner_to_show_only_the_more_button_fades_in(string why)
    {
        if (why == "no theme within reach")
        {
            var prefs = game.Host.Services.Preferences;
            // A stored 0 is enough: with these ids present, no theme is left for a banner to
            // announce.
            for (int i = 1; i <= 7; i++) prefs.SetInt(ThemeCatalogue.Entries[i].AchievementId, 0);
        }
        else
        {
            Anim.ShowBanner();
            time.RunTo(0.3f);
            time.Restart();
        }
        // In the already shown case the banner is down and active, so the state before the call is
        // the yardstick, not a fixed value.
        bool bannerShown = banner.ActiveSelf;
        var bannerAt = banner.WorldPosition;

        var s = Anim.ShowBanner();

        Assert.Equal(0.5f, s.Duration, 1e-6f);
        Assert.True(more.ActiveSelf);
        // The fade starts from 0 even where the first ShowBanner had already brought the button to
        // full alpha.
        Assert.Equal(0f, more.Group!.Alpha);
        time.RunTo(0.5f);
        Assert.Equal(1f, more.Group.Alpha);
        Assert.Equal(bannerShown, banner.ActiveSelf);
        Assert.Equal(bannerAt, banner.WorldPosition);
        Assert.True(game.Host.Log.Contains("No banner this time"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_banner_slides_back_up_and_a_more_button_not_yet_there_fades_in_after_it(bool moreShown)
    {
        Anim.ShowBanner();
        time.RunTo(0.3f);
        time.Restart();
        if (!moreShown) more.SetActive(false);
        var shownAt = banner.WorldPosition;
        float y = banner.LocalPosition.Y;

        var s = Anim.hideBanner();

        // The slide takes 0.3 s; a missing more button adds its 0.5 s fade after it, which makes
        // 0.8 s.
        Assert.Equal(moreShown ? 0.3f : 0.8f, s.Duration, 1e-6f);
        Assert.Equal(moreShown ? 1f : 0f, more.Group!.Alpha);
        time.RunTo(0.29f);
        Assert.True(banner.ActiveSelf);
        Assert.Equal(moreShown, more.ActiveSelf);
        Assert.True(banner.LocalPosition.Y > y);
        time.RunTo(0.3f);
        Assert.False(banner.ActiveSelf);
        // The banner is put back where it stood before sliding up at the moment it is hidden, so
        // the jump happens out of sight.
        Assert.Equal(shownAt, banner.WorldPosition);
        Assert.True(more.ActiveSelf);
        time.RunTo(0.8f);
        Assert.Equal(1f, more.Group.Alpha);
    }
}
