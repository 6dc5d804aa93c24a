namespace Quorvel.Desktop.Rendering;

/// <summary>
/// The part of the canvas a frame must paint again, as a few boxes of whole pixels. Changes far apart
/// (a clock at the top, a tile at the bottom) stay separate boxes; boxes that would cost little more
/// as one are merged, so a frame never paints the same pixel twice and never runs many passes.
/// </summary>
public sealed class DirtyRegion
{
    /// <summary>More passes than this cost more in per-pass work than the pixels they save.</summary>
    public const int MaximumBoxes = 4;

    // Merging two boxes is worth it when the merged box is not much bigger than the two apart.
    const double MergeSlack = 1.3;

    // Past this share of the canvas a single whole pass is cheaper than several partial ones.
    const double WholeShare = 0.6;

    readonly List<PixelBox> boxes = [];
    PixelBox canvas;

    public IReadOnlyList<PixelBox> Boxes => boxes;

    /// <summary>The whole canvas the boxes lie on.</summary>
    public PixelBox Canvas => canvas;
    public bool IsEmpty => boxes.Count == 0;

    public double Area
    {
        get
        {
            double area = 0;
            foreach (var b in boxes) area += b.Area;
            return area;
        }
    }

    /// <summary>Starts a frame on a canvas of <paramref name="width"/> × <paramref name="height"/> pixels with nothing to paint.</summary>
    public void Reset(int width, int height)
    {
        canvas = new PixelBox(0, 0, width, height);
        boxes.Clear();
    }

    public void AddWhole()
    {
        boxes.Clear();
        boxes.Add(canvas);
    }

    public void Add(PixelBox box)
    {
        box = box.ToWholePixels().Intersect(canvas);
        if (box.IsEmpty) return;
        // Merge until nothing near is left; a merged box may now reach one it did not before.
        bool merged = true;
        while (merged)
        {
            merged = false;
            for (int i = 0; i < boxes.Count; i++)
            {
                var union = boxes[i].Union(box);
                if (union.Area > (boxes[i].Area + box.Area) * MergeSlack && !boxes[i].Intersects(box)) continue;
                box = union;
                boxes.RemoveAt(i);
                merged = true;
                break;
            }
        }
        boxes.Add(box);
        if (boxes.Count > MaximumBoxes) MergeCheapestPair();
        if (Area > canvas.Area * WholeShare) AddWhole();
    }

    void MergeCheapestPair()
    {
        int bestA = 0, bestB = 1;
        double bestGrowth = double.MaxValue;
        for (int a = 0; a < boxes.Count; a++)
            for (int b = a + 1; b < boxes.Count; b++)
            {
                double growth = boxes[a].Union(boxes[b]).Area - boxes[a].Area - boxes[b].Area;
                if (growth < bestGrowth) (bestA, bestB, bestGrowth) = (a, b, growth);
            }
        var union = boxes[bestA].Union(boxes[bestB]);
        boxes.RemoveAt(bestB);
        boxes.RemoveAt(bestA);
        Add(union);
    }
}
