using System.Runtime.InteropServices;

namespace Wildgrove.Engine.Scene;

/// <summary>
/// Takes destroyed components out of a world's live lists. The lists only ever grow at their end, each component
/// with a higher <see cref="Component.LiveSerial"/> than the one before, so a destroyed one is found by a binary
/// search and only what lies behind the first one moves; walking the whole list to test each entry costs a load
/// from every component, the frame's dearest part when a herd dies.
/// </summary>
internal static class LiveLists
{
    /// <summary>Index of the component with this serial, or -1.</summary>
    public static int IndexOf<T>(List<T> list, int serial)
        where T : Component
    {
        var lo = 0;
        var hi = list.Count - 1;
        while (lo <= hi)
        {
            var mid = lo + ((hi - lo) >> 1);
            var found = list[mid].LiveSerial;
            if (found == serial)
            {
                return mid;
            }

            if (found < serial)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return -1;
    }

    /// <summary>
    /// Removes from <paramref name="list"/> each of <paramref name="gone"/> that it holds, keeping the order of the
    /// rest. <paramref name="indices"/> is scratch. False when one of them is not where the serials say (the list
    /// is then untouched): the caller falls back to the plain filter.
    /// </summary>
    public static bool Remove<T>(List<T> list, List<Component> gone, UpdateOverrides member, List<int> indices)
        where T : Component
    {
        indices.Clear();
        foreach (var c in gone)
        {
            if (member != UpdateOverrides.None && (UpdateOverridesCache.Of(c.GetType()) & member) == 0)
            {
                continue;
            }

            if (c is not T)
            {
                continue;
            }

            var i = IndexOf(list, c.LiveSerial);
            if (i < 0 || !ReferenceEquals(list[i], c))
            {
                return false;
            }

            indices.Add(i);
        }

        RemoveAt(list, indices);
        return true;
    }

    /// <summary>Removes the entries at these indices (in any order, repeats allowed), keeping the order of the rest.</summary>
    public static void RemoveAt<T>(List<T> list, List<int> indices)
    {
        if (indices.Count == 0)
        {
            return;
        }

        var at = CollectionsMarshal.AsSpan(indices);
        at.Sort();
        var distinct = 1;
        for (var k = 1; k < at.Length; k++)
        {
            if (at[k] != at[distinct - 1])
            {
                at[distinct++] = at[k];
            }
        }

        at = at[..distinct];
        var items = CollectionsMarshal.AsSpan(list);
        var write = at[0];
        for (var k = 0; k < at.Length; k++)
        {
            var from = at[k] + 1;
            var to = k + 1 < at.Length ? at[k + 1] : items.Length;
            items[from..to].CopyTo(items[write..]);
            write += to - from;
        }

        list.RemoveRange(write, items.Length - write);
    }
}
