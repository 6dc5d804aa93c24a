using System.Text;

namespace Quorvel.Game.Puzzle;

/// <summary>
/// Turns the equation row into the player's expression. The settled row and the row in motion
/// differ only in how their children become <see cref="RowItem"/>s; the walk is the same.
/// </summary>
public static class RowWalk
{
    /// <summary>
    /// Numbers side by side join into one number (3, 4 reads 34). A ")" before a number, and a
    /// number or ")" before "(", mean multiplication. Both rules look at the previous counted item,
    /// so a skipped child in between, such as a shrinking placeholder, changes nothing.
    /// </summary>
    public static RowReading Read(IEnumerable<RowItem> items)
    {
        var text = new StringBuilder();
        int numbers = 0;
        RowItem? previous = null;
        foreach (var item in items)
        {
            switch (item.Kind)
            {
                case RowItemKind.Number:
                    numbers++;
                    if (previous is { } p && p.IsSymbol(")")) text.Append('*');
                    break;
                case RowItemKind.Operator:
                    if (item.Value == "(" && previous is { } q && (q.Kind == RowItemKind.Number || q.IsSymbol(")")))
                        text.Append('*');
                    break;
                default:
                    continue;
            }
            text.Append(item.Value);
            previous = item;
        }
        return new RowReading(text.ToString(), numbers);
    }
}
