/*
 * Compares two transforms by lifting the deeper one to the other's level, then climbing both until
 * they share a parent.
 */
namespace Longreach.Engine.UI;

/// <summary>Orders transforms as a depth-first walk of the scene would meet them (parents before children).</summary>
internal static class HierarchyOrder
{
    public static int Compare(Transform a, Transform b)
    {
        if (a == b) return 0;
        int da = Depth(a), db = Depth(b);
        var x = a;
        var y = b;
        while (da > db) { x = x.Parent!; da--; }
        while (db > da) { y = y.Parent!; db--; }
        // One transform is an ancestor of the other, and the ancestor sorts first.
        if (x == y) return a == x ? -1 : 1;
        // Two roots both have a null parent, which also ends the climb.
        while (x.Parent != y.Parent)
        {
            x = x.Parent!;
            y = y.Parent!;
        }
        return x.GetSiblingIndex().CompareTo(y.GetSiblingIndex());
    }

    private static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p != null; p = p.Parent) d++;
        return d;
    }
}
