using Quorvel.Engine.Scene;
using Quorvel.Engine.Tweens;

namespace Quorvel.Game.Presentation;

// Paging through the theme screen: forward, the old texts leave to the left and the new ones come in from the right.
public sealed partial class TweenAnimations
{
    const float ThemeSlide = 100;

    /// <summary>Slides and fades the old title and description out, then puts them back in place, still transparent, for the new texts.</summary>
    public Sequence ThemeChangeStartAnimation(Node title, Node description, int currIndex, int prevIndex)
    {
        float d = currIndex > prevIndex ? -ThemeSlide : ThemeSlide;
        var titleRest = title.LocalPosition;
        var descriptionRest = description.LocalPosition;
        return Tweens.Sequence()
            .Append(title.TweenLocalX(titleRest.X + d, 0.2f))
            .Join(GroupOf(title).TweenGroupAlpha(0, 0.2f))
            .Join(description.TweenLocalX(descriptionRest.X + d, 0.2f).SetDelay(0.05f))
            .Join(GroupOf(description).TweenGroupAlpha(0, 0.2f))
            .AppendCallback(() =>
            {
                title.LocalPosition = titleRest;
                description.LocalPosition = descriptionRest;
            });
    }

    public Sequence ThemeChangeEndAnimation(Node title, Node description, int currIndex, int prevIndex)
    {
        float d = currIndex > prevIndex ? ThemeSlide : -ThemeSlide;
        return Tweens.Sequence()
            .Append(SlideInFrom(title, d))
            .Join(GroupOf(title).TweenGroupAlpha(1, 0.2f))
            .Join(SlideInFrom(description, d).SetDelay(0.05f))
            .Join(GroupOf(description).TweenGroupAlpha(1, 0.2f));
    }

    static Tween<float> SlideInFrom(Node node, float offset) =>
        node.TweenLocalX(node.LocalPosition.X, 0.3f).From(node.LocalPosition.X + offset);
}
