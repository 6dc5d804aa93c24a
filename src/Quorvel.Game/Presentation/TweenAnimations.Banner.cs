using Quorvel.Engine.Scene;
using Quorvel.Engine.Tweens;
using Quorvel.Game.Layout;
using Quorvel.Game.Progress;

namespace Quorvel.Game.Presentation;

// The classic-mode banner that tells how close the next theme is. It stops beside the more button, which
// fades in with it and stays in reach while the banner is down.
public sealed partial class TweenAnimations
{
    /// <summary>Slides the banner down into view, at most once per game; when there is nothing to announce, fades the more button in instead.</summary>
    public Sequence ShowBanner()
    {
        var nodes = Nodes;
        var (message, themeName) = AchievementManagerScript.instance.showingAchievementInClassic();
        Services.Log.Info($"Banner message \"{message}\", theme already shown \"{Play.bannerThemeName}\"");

        if (message.Length == 0 || Play.bannerThemeName.Length != 0)
        {
            Services.Log.Info("No banner this time");
            var more = nodes.moreButton;
            more.AddGroup().Alpha = 0;
            more.SetActive(true);
            return Tweens.Sequence().Append(more.TweenGroupAlpha(1, 0.5f)).AppendCallback(MoreButtonShown);
        }

        Play.BannerShown(themeName);
        var banner = nodes.Banner;
        banner.WorldPosition = Play.bannerPosition;
        SetNthText(banner, 0, message);
        SetNthText(banner, 1, themeName);
        banner.SetActive(true);
        var moreButton = nodes.moreButton;
        moreButton.AddGroup().Alpha = 0;
        moreButton.SetActive(true);
        return Tweens.Sequence()
            .AppendCallback(() => bannerShowing?.Invoke())
            .Append(banner.TweenLocalY(banner.LocalPosition.Y - banner.Height - GameScreenBuilder.BannerGap, 0.3f).SetEase(Ease.InQuad))
            .Join(moreButton.TweenGroupAlpha(1, 0.3f))
            .AppendCallback(MoreButtonShown);
    }

    public Sequence hideBanner()
    {
        var nodes = Nodes;
        var banner = nodes.Banner;
        var more = nodes.moreButton;
        var rest = banner.WorldPosition;
        // The more button came in with the banner; only one that is not there yet fades in after it.
        bool moreShown = more.ActiveSelf && more.Group is { Alpha: >= 1 };
        if (!moreShown) more.AddGroup().Alpha = 0;
        return Tweens.Sequence()
            .Append(banner.TweenLocalY(banner.LocalPosition.Y + banner.Height + GameScreenBuilder.BannerGap, 0.3f))
            .AppendCallback(() =>
            {
                more.SetActive(true);
                banner.SetActive(false);
                banner.WorldPosition = rest;
            })
            .Append(more.TweenGroupAlpha(1, moreShown ? 0 : 0.5f))
            .AppendCallback(MoreButtonShown);
    }

    void MoreButtonShown() => Services.Log.Info("More button shown");

    /// <summary>Writes the n-th text element of the subtree, in depth-first order.</summary>
    void SetNthText(Node node, int n, string value)
    {
        var texts = new List<Text>();
        CollectTexts(node, texts);
        if (n < texts.Count) texts[n].Value = value;
        else Services.Log.Warn($"\"{node.Name}\" has no text element {n + 1} for \"{value}\"");
    }

    static void CollectTexts(Node node, List<Text> texts)
    {
        if (node.Text is { } own) texts.Add(own);
        foreach (var child in node.Children) CollectTexts(child, texts);
    }
}
