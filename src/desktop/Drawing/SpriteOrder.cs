using Hopling.Engine;

namespace Hopling.Desktop;

/// <summary>
/// Sorts sprites by order, keeping wake order among equals: an insertion sort, stable and without
/// allocation; scenes keep most sprites in a few orders, so it stays close to linear.
/// </summary>
public static class SpriteOrder
{
    public static void Sort(SpriteRenderer[] items, int count)
    {
        for (var i = 1; i < count; i++)
        {
            var item = items[i];
            var j = i - 1;
            while (j >= 0 && items[j].order > item.order)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }
}
