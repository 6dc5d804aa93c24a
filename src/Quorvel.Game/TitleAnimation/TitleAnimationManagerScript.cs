using Quorvel.Engine.Behaviours;
using Quorvel.Engine.Scene;
using Quorvel.Game.Common;
using Quorvel.Game.Puzzle;

namespace Quorvel.Game.TitleAnimation;

/// <summary>
/// The draggable title on the home screen: it owns the title row, its dragging layer and the
/// countdown that, half a second after the last letter has settled, sends every letter back to
/// its starting place. Hooks: <c>Awake</c> registers the shared instance; every frame tick runs
/// the countdown while it is on.
/// </summary>
public sealed class TitleAnimationManagerScript : Behaviour
{
    public static TitleAnimationManagerScript instance => Shared<TitleAnimationManagerScript>.Instance!;

    public Node dropZone { get; init; } = null!;
    public Node draggingButtonHolder { get; init; } = null!;
    public Node placeholderTemplate { get; init; } = null!;
    public bool timerStart;
    public float totalTime = Constants.titleResetTime;
    public float size = 114;

    /// <summary>Letters the title keeps to; with more children the return to order never starts.</summary>
    const int LetterCount = 6;

    protected override void Awake() => Shared<TitleAnimationManagerScript>.Register(this);

    protected override void Update()
    {
        if (!timerStart) return;
        totalTime -= Time.DeltaTime;
        if (totalTime >= 0) return;
        Services.Log.Info("coming to timer");
        stopTimer();
        StartRoutine(resetToOrder());
    }

    public void startTimer()
    {
        timerStart = true;
        totalTime = Constants.titleResetTime;
    }

    public void stopTimer()
    {
        timerStart = false;
        totalTime = Constants.titleResetTime;
    }

    /// <summary>Runs the countdown only while every child of the title is a letter at rest.</summary>
    public void checkStartTimer()
    {
        if (dropZone.ChildCount > LetterCount) return;
        if (dropZone.Children.All(IsLetter)) startTimer();
        else stopTimer();
    }

    internal static bool IsLetter(Node node) => node.Tag.Contains("Button");

    /// <summary>A fresh slot in the title at <paramref name="index"/>, scale 1, with the given width.</summary>
    internal Node CreatePlaceholder(TitleButtonDragScript? owner, string name, string tag, int index, float width)
    {
        var slot = placeholderTemplate.Clone();
        slot.Name = name;
        slot.Tag = tag;
        dropZone.InsertChild(index, slot);
        slot.Scale = System.Numerics.Vector3.One;
        slot.AddLayout().PreferredWidth = width;
        var handler = slot.GetBehaviour<TitlePlaceholderAnimationHandler>();
        if (handler != null)
        {
            handler.drag = owner;
            handler.currentSize = size;
        }
        return slot;
    }

    /// <summary>Every letter leaves for the dragging layer, then flies to the slot of its starting place.</summary>
    IEnumerator<Co> resetToOrder()
    {
        foreach (var tile in dropZone.Children.Where(IsLetter).ToList())
        {
            CreatePlaceholder(null, "placeholder", Tags.Placeholder, tile.SiblingIndex, size);
            tile.SetParentKeepWorld(draggingButtonHolder);
            tile.GetBehaviour<TitleButtonDragScript>()?.LeaveForReset();
        }
        // The row lays the new slots out at the end of the frame.
        yield return Co.EndOfFrame;

        foreach (var tile in draggingButtonHolder.Children.ToList())
        {
            if (tile.GetBehaviour<TitleButtonDragScript>() is not { } d) continue;
            if (d.nativeSibIndex >= dropZone.ChildCount)
            {
                Services.Log.Warn($"Title letter {tile.Name} has no slot at {d.nativeSibIndex}; it lands at the end");
                d.ReturnTo(CreatePlaceholder(null, "placeholder", Tags.Placeholder, -1, size));
            }
            else d.ReturnTo(dropZone.GetChild(d.nativeSibIndex));
        }
    }
}
